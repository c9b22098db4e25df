/*
 * Checks the cache of painted icons: that files are written, read back, repaired and cleared out,
 * and that it also works without a folder. Each test points IconPictures at its own temporary data
 * folder and compares the result with Icons.Render, which paints the same icon directly. Painting
 * goes on in the background after the constructor returns, so a test calls WaitAll before it looks
 * at the files; Get can be called at any time.
 */
using StormDrop.Desktop.UI;
using StormDrop.Engine.UI;

namespace StormDrop.Desktop.Tests.UI;

/// <summary>Icon pictures are made off the window's thread and kept in the data folder under the painting code's build.</summary>
public sealed class IconPicturesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-icons-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void Pictures_are_painted_once_kept_in_the_data_folder_and_read_back_the_same()
    {
        var first = new IconPictures(_dir, log: null, height: 32);
        // Without this wait the file count below could be taken while pictures are still being
        // painted.
        first.WaitAll();
        string folder = first.Folder!;
        Assert.Equal(UiIcons.All.Count, Directory.GetFiles(folder, "*.rgba").Length);

        // A second object on the same folder stands for the next start of the program. Its
        // pictures must match a fresh painting byte for byte, so storing them may lose nothing.
        var second = new IconPictures(_dir, log: null, height: 32);
        foreach (string name in UiIcons.All)
        {
            var painted = Icons.Render(name, 32)!.Value;
            var read = second.Get(name)!.Value;
            Assert.Equal((painted.Width, painted.Height), (read.Width, read.Height));
            Assert.Equal(painted.Rgba, read.Rgba);
        }
    }

    [Fact]
    public void A_damaged_cache_file_is_painted_again_and_replaced()
    {
        new IconPictures(_dir, log: null, height: 32).WaitAll();
        string file = Path.Combine(_dir, "cache", IconPictures.FolderName(32), UiIcons.Star + ".rgba");
        // Thirteen bytes are far too few for a picture 32 pixels high at four bytes a pixel, so
        // the reader must notice this rather than return it.
        File.WriteAllBytes(file, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]);

        var again = new IconPictures(_dir, log: null, height: 32);
        Assert.Equal(Icons.Render(UiIcons.Star, 32)!.Value.Rgba, again.Get(UiIcons.Star)!.Value.Rgba);
        // Get may return the new picture before its file is written, so the length is checked only
        // after the wait.
        again.WaitAll();
        Assert.True(new FileInfo(file).Length > 13);
    }

    [Fact]
    public void Folders_of_other_sizes_or_builds_are_removed_and_unknown_names_give_nothing()
    {
        string stale = Path.Combine(_dir, "cache", "icons-256px-0123456789abcdef");
        Directory.CreateDirectory(stale);
        // A file inside makes sure that folders which are not empty are removed as well.
        File.WriteAllText(Path.Combine(stale, "star.rgba"), "old");
        string other = Path.Combine(_dir, "cache", "fonts");
        Directory.CreateDirectory(other);

        var pictures = new IconPictures(_dir, log: null, height: 32);

        // Checked with no wait, so the constructor itself has to do the clearing. The fonts folder
        // shares the cache and must survive.
        Assert.False(Directory.Exists(stale));
        Assert.True(Directory.Exists(other));
        Assert.Null(pictures.Get("rocket-launcher"));
        // An unknown name counts as ready although it has no picture, so a caller that waits for
        // IsReady does not wait forever.
        Assert.True(pictures.IsReady("rocket-launcher"));
    }

    [Fact]
    public void Without_a_data_folder_pictures_are_painted_and_nothing_is_written()
    {
        var pictures = new IconPictures(null, log: null, height: 24);

        Assert.Null(pictures.Folder);
        Assert.Equal(Icons.Render(UiIcons.Health, 24)!.Value.Rgba, pictures.Get(UiIcons.Health)!.Value.Rgba);
    }
}
