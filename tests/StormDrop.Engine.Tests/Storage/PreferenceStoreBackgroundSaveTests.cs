/*
 * Checks that PreferenceStore can hand a save to a worker without losing writes, reordering the
 * durable steps or hiding a failure. A test writes values, calls SaveInBackground, and then uses
 * Flush to wait for the worker or Poll to take up its outcome before looking at the folder.
 * FaultyFiles records the file operations and can fail a chosen one, while HeldFiles stops the
 * worker inside its sync so that the test can act in between. Stores in one test share a recorder,
 * so its problem list covers them together.
 */
using StormDrop.Engine.Logging;
using StormDrop.Engine.Storage;

namespace StormDrop.Engine.Tests.Storage;

/// <summary>
/// Saves that do not hold up the frame: the same durable steps as a flush, on a worker; writes made
/// meanwhile are kept for the next save; a failure is reported as a failed flush is.
/// </summary>
public sealed class PreferenceStoreBackgroundSaveTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogRecorder _log = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("preferences.json");

    private PreferenceStore OnDisk() => new(PrefsPath, _log.Log);

    /// <summary>The disk, where a sync of the temporary file waits until the test lets it go.</summary>
    private sealed class HeldFiles(IFileSystem disk) : IFileSystem
    {
        /// <summary>
        /// Unset at first, so the worker stops at its first sync. A manual event stays set once
        /// released, so the syncs of later saves pass straight through.
        /// </summary>
        public readonly ManualResetEventSlim Release = new(initialState: false);
        public readonly ManualResetEventSlim Reached = new(initialState: false);

        public EntryKind KindOf(string path) => disk.KindOf(path);
        public byte[] ReadAll(string path) => disk.ReadAll(path);
        public void Write(string path, byte[] bytes) => disk.Write(path, bytes);

        public void SyncFile(string path)
        {
            // Signalled before the wait, which tells the test that the worker is now inside the
            // save. The time limit turns a missing Release into a failed save instead of a hang.
            Reached.Set();
            if (!Release.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the test never let the save go on");
            disk.SyncFile(path);
        }

        public void Rename(string from, string to) => disk.Rename(from, to);
        public void MoveAside(string from, string to) => disk.MoveAside(from, to);
        public void Delete(string path) => disk.Delete(path);
        public void CreateFolder(string path) => disk.CreateFolder(path);
        public void SyncFolder(string path) => disk.SyncFolder(path);
    }

    [Fact]
    public void A_background_save_takes_the_same_durable_steps_as_a_flush()
    {
        var flushed = new FaultyFiles();
        var a = new PreferenceStore(_folder.File("a.json"), _log.Log, flushed);
        var saved = new FaultyFiles();
        var b = new PreferenceStore(_folder.File("b.json"), _log.Log, saved);
        // Two saves per store, because the first has no file to replace and only the second goes
        // through the backup steps.
        foreach (var (store, dollars) in new[] { (a, 100), (a, 200), (b, 100), (b, 200) })
        {
            store.WriteInt("Dollars", dollars);
            if (store == a) store.Flush();
            else
            {
                store.SaveInBackground();
                // The store must count as clean right after the hand-over, whether or not the
                // worker has finished.
                Assert.False(store.IsDirty);
                store.Flush(); // waits for the save writing
            }
        }

        // The stores use different file names, so both are mapped to x first: a.json.tmp and
        // b.json.tmp both become x.tmp.
        Assert.Equal(flushed.Log.Select(op => op.Replace("a.json", "x")), saved.Log.Select(op => op.Replace("b.json", "x")));
        Assert.Equal(200, new PreferenceStore(_folder.File("b.json"), _log.Log).ReadInt("Dollars"));
        Assert.Equal(100, new PreferenceStore(_folder.File("b.json.bak"), _log.Log).ReadInt("Dollars"));
        Assert.Empty(_log.Problems);
    }

    [Fact]
    public void Writes_made_while_a_save_is_writing_wait_for_the_next_one_and_are_not_lost()
    {
        var files = new HeldFiles(DiskFileSystem.Instance);
        var store = new PreferenceStore(PrefsPath, _log.Log, files);
        store.WriteInt("Dollars", 100);
        store.SaveInBackground();
        // Once the worker is in its sync, the save of 100 is under way, so the writes below cannot
        // be part of it.
        Assert.True(files.Reached.Wait(TimeSpan.FromSeconds(30)));

        // The store is read and written as usual while the disk is busy.
        store.WriteInt("Dollars", 300);
        store.WriteString("Gun", "Rifle");
        store.SaveInBackground();
        store.Poll();
        // The second request neither waits for the held save nor clears the dirty flag, as 300 and
        // Rifle are not yet in a finished save.
        Assert.True(store.IsSaving);
        Assert.True(store.IsDirty);
        Assert.Equal(300, store.ReadInt("Dollars"));

        // Must come before Flush, which waits for the held save and would otherwise stall until
        // the sync times out.
        files.Release.Set();
        store.Flush();

        Assert.False(store.IsSaving);
        Assert.False(store.IsDirty);
        var reloaded = OnDisk();
        Assert.Equal(300, reloaded.ReadInt("Dollars"));
        Assert.Equal("Rifle", reloaded.ReadString("Gun"));
        Assert.Empty(_log.Problems);
    }

    [Fact]
    public void A_failed_background_save_is_reported_once_and_keeps_its_writes_for_the_next_flush()
    {
        var store = OnDisk();
        store.WriteInt("Dollars", 100);
        store.Flush();
        byte[] saved = File.ReadAllBytes(PrefsPath);
        var files = new FaultyFiles { Fail = op => op == "SyncFile preferences.json.tmp" };
        var faulty = new PreferenceStore(PrefsPath, _log.Log, files);

        faulty.WriteInt("Dollars", 200);
        faulty.SaveInBackground();
        // Lets the worker finish first, so that Poll finds the failure and puts it in the log and
        // in SaveProblem.
        SpinWait.SpinUntil(() => !faulty.IsSaving, TimeSpan.FromSeconds(30));
        faulty.Poll();

        Assert.True(faulty.IsDirty);
        Assert.NotNull(faulty.SaveProblem);
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Problems).Level);
        Assert.Equal(saved, File.ReadAllBytes(PrefsPath));
        // The sync fails before any rename, so neither a backup nor the temporary file may remain.
        Assert.Equal(["preferences.json"], _folder.Names());

        files.Fail = _ => false;
        // Nothing is written again here, so the 200 read back below must be the value kept from
        // the failed save.
        faulty.SaveInBackground();
        faulty.Flush();

        Assert.Null(faulty.SaveProblem);
        Assert.False(faulty.IsDirty);
        Assert.Equal(200, OnDisk().ReadInt("Dollars"));
    }

    [Fact]
    public void A_store_kept_in_memory_counts_a_background_save_as_done()
    {
        var store = PreferenceStore.InMemory(_log.Log);
        store.WriteInt("Dollars", 5);
        store.SaveInBackground();
        // With no file there is nothing to wait for, so the store is clean at once, without Poll
        // or Flush.
        Assert.False(store.IsDirty);
        Assert.False(store.IsSaving);
    }
}
