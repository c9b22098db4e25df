namespace StormDrop.Engine.Storage;

/// <summary>The real disk, through .NET's file calls; folders are synced with the platform's own call.</summary>
public sealed class DiskFileSystem : IFileSystem
{
    /// <summary>The one instance; it holds no state.</summary>
    public static DiskFileSystem Instance { get; } = new();

    private DiskFileSystem()
    {
    }

    /// <inheritdoc />
    public EntryKind KindOf(string path)
    {
        if (Directory.Exists(path)) return EntryKind.Folder;
        var info = new FileInfo(path);
        if (!info.Exists) return EntryKind.Missing;
        // Pipes, sockets and devices report no length, just as an empty file does; either way
        // there is nothing to read, and a pipe would hold the reader until someone writes.
        return info.Length > 0 ? EntryKind.File : EntryKind.Special;
    }

    /// <inheritdoc />
    public byte[] ReadAll(string path) => File.ReadAllBytes(path);

    /// <inheritdoc />
    public void Write(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
    }

    /// <inheritdoc />
    public void SyncFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        stream.Flush(flushToDisk: true);
    }

    /// <inheritdoc />
    public void Rename(string from, string to) => File.Move(from, to, overwrite: true);

    /// <inheritdoc />
    public void MoveAside(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite: false);
    }

    /// <inheritdoc />
    public void Delete(string path) => File.Delete(path);

    /// <inheritdoc />
    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    /// <inheritdoc />
    public void SyncFolder(string path) => FolderSync.Sync(path);
}
