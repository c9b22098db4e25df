using System.Runtime.InteropServices;

namespace StormDrop.Engine.Storage;

/// <summary>
/// Makes a folder's entries durable. A rename is only a change to the folder, and on Unix it can
/// be lost at a power cut until the folder itself is synced; .NET opens no folder for that, so
/// the C library does it. Windows journals its renames and has no such call for folders.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>Syncs the folder; throws <see cref="IOException"/> when it cannot be opened or synced.</summary>
    public static void Sync(string folder)
    {
        if (OperatingSystem.IsLinux()) Sync(folder, LinuxOpen, LinuxFsync, LinuxClose);
        else if (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) Sync(folder, UnixOpen, UnixFsync, UnixClose);
    }

    private static void Sync(string folder, Func<string, int, int> open, Func<int, int> fsync, Func<int, int> close)
    {
        int fd = open(folder, ReadOnly);
        if (fd < 0) throw new IOException($"the folder {folder} could not be opened to sync it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"the folder {folder} could not be synced to the disk (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            close(fd);
        }
    }

    [DllImport("libc.so.6", EntryPoint = "open", SetLastError = true)]
    private static extern int LinuxOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc.so.6", EntryPoint = "fsync", SetLastError = true)]
    private static extern int LinuxFsync(int fd);

    [DllImport("libc.so.6", EntryPoint = "close")]
    private static extern int LinuxClose(int fd);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int UnixOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int UnixFsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int UnixClose(int fd);
}
