namespace StormDrop.Engine.Storage;

/// <summary>
/// The file operations the preference store makes, one call per step, so that tests can fail any
/// step on purpose (or stop a save half-way, as a crash would) and see what is left on disk.
/// Every operation throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
/// when it cannot be done.
/// </summary>
public interface IFileSystem
{
    /// <summary>What is at <paramref name="path"/>; never opens it.</summary>
    EntryKind KindOf(string path);

    /// <summary>The whole contents of the regular file at <paramref name="path"/>.</summary>
    byte[] ReadAll(string path);

    /// <summary>Makes or truncates the file at <paramref name="path"/> and writes <paramref name="bytes"/> into it.</summary>
    void Write(string path, byte[] bytes);

    /// <summary>Waits until the contents of the file at <paramref name="path"/> are on the disk.</summary>
    void SyncFile(string path);

    /// <summary>Gives the file at <paramref name="from"/> the name <paramref name="to"/> in one step, replacing a file of that name.</summary>
    void Rename(string from, string to);

    /// <summary>Moves the file or folder at <paramref name="from"/> to <paramref name="to"/>, which must be free.</summary>
    void MoveAside(string from, string to);

    /// <summary>Removes the file at <paramref name="path"/>; a missing file is no error.</summary>
    void Delete(string path);

    /// <summary>Makes the folder and any folders above it that are missing.</summary>
    void CreateFolder(string path);

    /// <summary>Waits until the names in the folder (the renames just made) are on the disk, where the platform can.</summary>
    void SyncFolder(string path);
}
