using StormDrop.Engine.Storage;

namespace StormDrop.Engine.Tests.Storage;

/// <summary>
/// The real disk, with every operation recorded as "Op name" (file names only) and any of them
/// made to fail on purpose: <see cref="Fail"/> answers with an <see cref="IOException"/>, as the
/// disk would; <see cref="KillAt"/> stops the process there, as a crash would, so nothing after
/// it (not even the store's own clean-up) runs.
/// </summary>
internal sealed class FaultyFiles : IFileSystem
{
    private readonly IFileSystem _disk = DiskFileSystem.Instance;

    /// <summary>Thrown in place of the operation a crash stops at; not a file-system fault, so the store lets it through.</summary>
    public sealed class Killed : Exception
    {
        public Killed(string step) : base($"killed at {step}") { }
    }

    public List<string> Log { get; } = [];

    /// <summary>Operations (as recorded) that fail with an IOException.</summary>
    public Func<string, bool> Fail { get; set; } = _ => false;

    /// <summary>The 0-based number of the operation at which the process dies, counted from now; -1 never.</summary>
    public int KillAt { get; set; } = -1;

    private void Step(string op, string path, string? to = null)
    {
        string entry = to == null ? $"{op} {Path.GetFileName(path)}" : $"{op} {Path.GetFileName(path)} {Path.GetFileName(to)}";
        if (KillAt == 0) throw new Killed(entry);
        if (KillAt > 0) KillAt--;
        Log.Add(entry);
        if (Fail(entry)) throw new IOException($"{entry} failed on purpose");
    }

    public EntryKind KindOf(string path) => _disk.KindOf(path);

    public byte[] ReadAll(string path)
    {
        Step("ReadAll", path);
        return _disk.ReadAll(path);
    }

    public void Write(string path, byte[] bytes)
    {
        Step("Write", path);
        _disk.Write(path, bytes);
    }

    public void SyncFile(string path)
    {
        Step("SyncFile", path);
        _disk.SyncFile(path);
    }

    public void Rename(string from, string to)
    {
        Step("Rename", from, to);
        _disk.Rename(from, to);
    }

    public void MoveAside(string from, string to)
    {
        Step("MoveAside", from);
        _disk.MoveAside(from, to);
    }

    public void Delete(string path)
    {
        Step("Delete", path);
        _disk.Delete(path);
    }

    public void CreateFolder(string path)
    {
        Step("CreateFolder", path);
        _disk.CreateFolder(path);
    }

    public void SyncFolder(string path)
    {
        Step("SyncFolder", path);
        _disk.SyncFolder(path);
    }
}
