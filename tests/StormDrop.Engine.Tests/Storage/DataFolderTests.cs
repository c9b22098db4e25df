/*
 * Tests how DataFolder picks the folder for saved data and how it reports one that can't be used.
 * Most Resolve tests pass in the environment lookup, the platform and the home folders, so the
 * result doesn't depend on the machine; one test uses the real environment. The tests of Unusable
 * work on the real disk, in a temporary folder of their own or in /proc.
 */
using StormDrop.Engine.Storage;

namespace StormDrop.Engine.Tests.Storage;

/// <summary>Where the data folder is: the flag beats the environment variable, which beats the platform's per-user folder.</summary>
public sealed class DataFolderTests
{
    /// <summary>
    /// Has to be absolute: a relative XDG folder is ignored, so the Xdg path built from this would
    /// never be chosen.
    /// </summary>
    private static readonly string Root = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "stormdrop-datafolder"));
    private static readonly string Home = Path.Combine(Root, "home");
    private static readonly string LocalAppData = Path.Combine(Root, "appdata");
    private static readonly string FromFlag = Path.Combine(Root, "flag");
    private static readonly string FromVariable = Path.Combine(Root, "variable");
    private static readonly string Xdg = Path.Combine(Root, "xdg");

    /// <summary>Case name, flag, STORMDROP_DATA_DIR, XDG_DATA_HOME, on Linux, expected folder.</summary>
    public static TheoryData<string, string?, string?, string?, bool, string> Cases => new()
    {
        { "flag beats everything", FromFlag, FromVariable, Xdg, true, FromFlag },
        { "flag beats everything elsewhere", FromFlag, FromVariable, null, false, FromFlag },
        { "blank flag is no flag", "   ", FromVariable, Xdg, true, FromVariable },
        { "variable beats the platform", null, FromVariable, Xdg, true, FromVariable },
        { "variable beats the platform elsewhere", null, FromVariable, null, false, FromVariable },
        { "blank variable is no variable", null, "", Xdg, true, Path.Combine(Xdg, "StormDrop") },
        { "XDG data home on Linux", null, null, Xdg, true, Path.Combine(Xdg, "StormDrop") },
        { "relative XDG data home is ignored", null, null, "relative/xdg", true, Path.Combine(Home, ".local", "share", "StormDrop") },
        { "Linux default", null, null, null, true, Path.Combine(Home, ".local", "share", "StormDrop") },
        { "XDG means nothing elsewhere", null, null, Xdg, false, Path.Combine(LocalAppData, "StormDrop") },
        { "default elsewhere", null, null, null, false, Path.Combine(LocalAppData, "StormDrop") },
        { "tilde in the flag is the home folder", "~/saves", null, null, true, Path.Combine(Home, "saves") },
        { "tilde alone", null, "~", null, true, Home },
        { "surrounding spaces are trimmed", $"  {FromFlag}  ", null, null, true, FromFlag },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolve_takes_the_first_place_that_is_set(string name, string? flag, string? variable, string? xdg, bool isLinux, string expected)
    {
        // The name only labels the case in the test results; the discard counts as its use.
        _ = name;
        // Holds just these two variables, so anything set on the machine running the test has no
        // influence.
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
        };

        // For example, a blank flag with the variable set gives the variable's folder as it
        // stands; only the platform folders get "StormDrop" appended.
        string resolved = DataFolder.Resolve(flag, key => environment.GetValueOrDefault(key), isLinux, Home, LocalAppData);

        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void A_relative_flag_is_made_absolute_from_the_current_folder()
    {
        string resolved = DataFolder.Resolve("my-data", _ => null, true, Home, LocalAppData);

        // A folder named by the flag is used exactly, without a "StormDrop" below it, and the home
        // folder plays no part.
        Assert.Equal(Path.GetFullPath("my-data"), resolved);
        Assert.True(Path.IsPathRooted(resolved));
    }

    [Fact]
    public void A_machine_without_a_home_folder_still_gets_a_folder()
    {
        string resolved = DataFolder.Resolve(null, _ => null, true, "", "");

        // With no home to start from, the usual Linux path hangs from the current folder, so the
        // result is still absolute.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), ".local", "share", "StormDrop"), resolved);
    }

    [Fact]
    public void The_real_machine_honours_the_flag_and_otherwise_names_a_StormDrop_folder()
    {
        // This overload reads the real environment, yet the flag must win whatever is set there.
        Assert.Equal(FromFlag, DataFolder.Resolve(FromFlag));

        string resolved = DataFolder.Resolve(null);
        Assert.True(Path.IsPathRooted(resolved));
        // Someone running the tests may have pointed the variable at a folder of any name, so the
        // name is checked only when it is unset or blank.
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable)))
            Assert.Equal("StormDrop", Path.GetFileName(resolved));
    }

    /// <summary>Case name, the folder below a fresh temporary one (with "file" a plain file there), and a piece of the answer (null: usable).</summary>
    public static TheoryData<string, string, string?> Folders => new()
    {
        { "a file where the folder should be", "file", "it is a file, not a folder" },
        { "a folder inside a file", Path.Combine("file", "sub", "deeper"), "file is a file, so no folder can be made inside it" },
        { "a folder that is missing is made", Path.Combine("new", "deeper"), null },
        { "a folder that is there", ".", null },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_that_cannot_hold_the_data_says_why(string name, string below, string? problem)
    {
        _ = name;
        // A new name for each case, so folders made by one can't affect another or a parallel run.
        string root = Path.Combine(Root, "usable-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            File.WriteAllText(Path.Combine(root, "file"), "in the way");
            // Resolves ".", so that case tests the existing root itself.
            string folder = Path.GetFullPath(Path.Combine(root, below));

            // Null means usable. The call also creates a missing folder, which is why the folder
            // must exist afterwards.
            string? answer = DataFolder.Unusable(folder);

            if (problem == null)
            {
                Assert.Null(answer);
                Assert.True(Directory.Exists(folder));
                // Writability is tried out with a real file, which must be gone again by the time
                // the answer is given.
                Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(folder), e => Path.GetFileName(e).StartsWith(".write-test", StringComparison.Ordinal));
            }
            else
            {
                Assert.NotNull(answer);
                Assert.Contains(problem, answer);
            }
            // Checked in every case: the obstacle must not be overwritten or removed to make room.
            Assert.Equal("in the way", File.ReadAllText(Path.Combine(root, "file")));
        }
        finally
        {
            // In the finally block so that a failed assertion doesn't leave the folder behind.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Needed for Skip.IfNot to report a skipped test; under a plain Fact its exception would count
    /// as a failure.
    /// </summary>
    [SkippableFact]
    public void A_folder_nobody_may_write_in_is_found_before_the_first_save()
    {
        // Even root may not make files in /proc, so this holds whoever runs the tests.
        Skip.IfNot(OperatingSystem.IsLinux(), "uses /proc");

        // The folder exists, so the check can't stop at creating it and has to find the fault by
        // writing.
        Assert.Contains("nothing can be written in it", DataFolder.Unusable("/proc/1"));
    }
}
