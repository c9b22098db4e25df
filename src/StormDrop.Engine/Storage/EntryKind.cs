namespace StormDrop.Engine.Storage;

/// <summary>What sits at a path, as far as the store cares.</summary>
public enum EntryKind
{
    /// <summary>Nothing.</summary>
    Missing,

    /// <summary>A regular file with something in it.</summary>
    File,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>
    /// An empty file, or something that is not a regular file at all (a pipe, a socket, a device).
    /// Neither can hold preferences, and opening a pipe would wait for ever, so it is never read.
    /// </summary>
    Special,
}
