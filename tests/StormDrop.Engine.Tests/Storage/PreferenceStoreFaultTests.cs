/*
 * Drives PreferenceStore through FaultyFiles, which logs each step of a save and can fail a chosen
 * one or kill the save at a given step. After a fault the tests open a fresh store on the real
 * disk, as the next start of the game would, and check which values survived in the file and in
 * its .bak copy. Other cases put a damaged file, a folder or a pipe where a file belongs and
 * follow it as it is moved aside. Faults are lifted by replacing Fail, after which a plain Flush
 * must get the waiting writes through.
 */
using System.Diagnostics;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Storage;

namespace StormDrop.Engine.Tests.Storage;

/// <summary>
/// Saves through a file system that fails, or dies, on purpose: the order of the durable steps,
/// a crash at every one of them, a sync that fails, and things in the file's place that cannot be
/// read or moved. What was stored is never lost and never overwritten unseen.
/// </summary>
public sealed class PreferenceStoreFaultTests : IDisposable
{
    /// <summary>
    /// Its 250 differs from the amounts the tests save, so reading 250 shows that the value came
    /// from the copy.
    /// </summary>
    private const string GoodCopy = """{"version":1,"entries":{"Dollars":{"t":"i","v":250}}}""";

    private readonly TempFolder _folder = new();
    private readonly LogRecorder _log = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("preferences.json");

    private PreferenceStore OnDisk() => new(PrefsPath, _log.Log);

    /// <summary>
    /// Matches by prefix because the rest of the name is chosen at run time. Damaged copies, named
    /// preferences.json.bak.damaged-, do not match.
    /// </summary>
    private string[] Aside() => _folder.Names().Where(n => n.StartsWith("preferences.json.damaged-", StringComparison.Ordinal)).ToArray();

    private static void Save(PreferenceStore store, int dollars)
    {
        store.WriteInt("Dollars", dollars);
        store.Flush();
    }

    [Fact]
    public void A_save_syncs_each_new_file_before_its_rename_and_the_folder_after_the_renames()
    {
        var files = new FaultyFiles();
        var store = new PreferenceStore(PrefsPath, _log.Log, files);
        Save(store, 100);
        // Drops the steps of opening and of the first save, which had no file to back up, and
        // leaves just the second save to compare.
        files.Log.Clear();

        Save(store, 200);

        string folder = Path.GetFileName(_folder.Path);
        // Each temporary file is synced before its rename, so a final name never points at
        // unsynced bytes. The backup is renamed first, while the old file is still in place, and
        // the folder sync comes last because it makes both renames durable.
        Assert.Equal(
        [
            $"CreateFolder {folder}",
            "Write preferences.json.tmp",
            "SyncFile preferences.json.tmp",
            "ReadAll preferences.json",
            "Write preferences.json.bak.tmp",
            "SyncFile preferences.json.bak.tmp",
            "Rename preferences.json.bak.tmp preferences.json.bak",
            "Rename preferences.json.tmp preferences.json",
            $"SyncFolder {folder}",
        ], files.Log);
        Assert.Equal(200, OnDisk().ReadInt("Dollars"));
        Assert.Equal(100, new PreferenceStore(PrefsPath + ".bak", _log.Log).ReadInt("Dollars"));
    }

    [Fact]
    public void A_crash_at_any_step_of_a_save_leaves_the_file_and_a_good_copy()
    {
        // There is no upper bound: the loop ends at the first step number past the end of the
        // save, when nothing is killed.
        for (int step = 0; ; step++)
        {
            using var folder = new TempFolder();
            string path = folder.File("preferences.json");
            var log = new LogRecorder();
            var first = new PreferenceStore(path, log.Log);
            Save(first, 100);
            Save(first, 200);
            var files = new FaultyFiles();
            var store = new PreferenceStore(path, log.Log, files);
            // Set after the store has opened, so that the crash hits the save and not the opening.
            files.KillAt = step;

            bool killed = false;
            try
            {
                Save(store, 300);
            }
            catch (FaultyFiles.Killed)
            {
                killed = true;
            }

            // The next start, on the real disk: the file is the old save or the new one, and the
            // last good copy the one before or the old save, whatever the step the crash hit.
            var after = new PreferenceStore(path, log.Log);
            Assert.Contains(after.ReadInt("Dollars"), new[] { 200, 300 });
            // Before the renames the file and copy hold 200 and 100, between them 200 and 200, and
            // after both 300 and 200.
            Assert.Contains(new PreferenceStore(path + ".bak", log.Log).ReadInt("Dollars"), new[] { 100, 200 });
            Assert.Empty(log.Problems);
            if (!killed)
            {
                // Guards against an empty pass: if the kill never took effect, step 0 would finish
                // the save and end the loop at once.
                Assert.True(step > 3, "the save has several steps");
                Assert.Equal(300, after.ReadInt("Dollars"));
                return;
            }
        }
    }

    [Fact]
    public void A_sync_that_fails_leaves_the_saved_file_as_it_was_and_says_so_until_a_save_gets_through()
    {
        var store = OnDisk();
        Save(store, 100);
        byte[] saved = File.ReadAllBytes(PrefsPath);
        var files = new FaultyFiles { Fail = op => op == "SyncFile preferences.json.tmp" };
        var faulty = new PreferenceStore(PrefsPath, _log.Log, files);

        // Two saves fail for the same cause, yet one error is expected below, so a repeated
        // failure must not be logged again.
        Save(faulty, 200);
        Save(faulty, 300);

        Assert.Equal(saved, File.ReadAllBytes(PrefsPath));
        Assert.Equal(["preferences.json"], _folder.Names());
        Assert.DoesNotContain(files.Log, op => op.StartsWith("Rename", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Problems).Level);
        Assert.NotNull(faulty.SaveProblem);
        Assert.True(faulty.IsDirty);

        files.Fail = _ => false;
        // No new write is needed, since the store is still dirty and holds 300, the latest value.
        faulty.Flush();

        Assert.Null(faulty.SaveProblem);
        Assert.Equal(300, OnDisk().ReadInt("Dollars"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        byte[] damaged = "{\"version\":1,\"entr"u8.ToArray();
        File.WriteAllBytes(PrefsPath, damaged);
        File.WriteAllText(PrefsPath + ".bak", GoodCopy);
        var files = new FaultyFiles { Fail = op => op == "MoveAside preferences.json" };

        var store = new PreferenceStore(PrefsPath, _log.Log, files);

        Assert.Equal(250, store.ReadInt("Dollars"));
        // The value comes from the copy, but the store already knows at opening that it cannot
        // save while the unreadable file blocks the place.
        Assert.NotNull(store.SaveProblem);
        var report = Assert.Single(_log.Problems);
        Assert.Equal(LogLevel.Error, report.Level);
        Assert.Contains("could not be moved aside", report.Message);

        Save(store, 300);
        Save(store, 400);

        // Both failed saves must leave the damaged bytes and the good copy alone; 300 and then 400
        // live in memory only.
        Assert.Equal(damaged, File.ReadAllBytes(PrefsPath));
        Assert.Equal(GoodCopy, File.ReadAllText(PrefsPath + ".bak"));
        Assert.Single(_log.Problems);
        Assert.True(store.IsDirty);
        Assert.NotNull(store.SaveProblem);

        files.Fail = _ => false;
        // The flush tries the move again. Now it works, so the damaged bytes end up aside and 400
        // takes the place.
        store.Flush();

        Assert.Null(store.SaveProblem);
        Assert.Equal(400, OnDisk().ReadInt("Dollars"));
        Assert.Equal(damaged, File.ReadAllBytes(_folder.File(Assert.Single(Aside()))));
    }

    /// <summary>Case name, what to put in the file's place, and a piece of the reason.</summary>
    public static TheoryData<string, string, string> NotFiles => new()
    {
        { "a folder in the file's place", "folder", "it is a folder, not a file" },
        { "a pipe in the file's place", "pipe", "not a regular file" },
        { "a pipe in the last good copy's place, no file", "pipe-backup", "not a regular file" },
    };

    [SkippableTheory]
    [MemberData(nameof(NotFiles))]
    public void Something_that_is_not_a_file_is_never_opened_and_is_moved_aside_like_a_damaged_file(string name, string what, string reason)
    {
        // The name only labels the case in the test results.
        _ = name;
        bool pipe = what.StartsWith("pipe", StringComparison.Ordinal);
        Skip.If(pipe && !OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS(), "pipes are made with mkfifo");
        string target = what == "pipe-backup" ? PrefsPath + ".bak" : PrefsPath;
        if (what == "folder")
        {
            // The file inside shows later that the folder was moved whole and not emptied or
            // recreated.
            Directory.CreateDirectory(target);
            File.WriteAllText(Path.Combine(target, "inside.txt"), "keep me");
        }
        else
        {
            using var mkfifo = Process.Start("mkfifo", [target])!;
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        // In the pipe-backup case the pipe itself stands where the copy would be, so there is
        // nothing to fall back on.
        if (what != "pipe-backup") File.WriteAllText(PrefsPath + ".bak", GoodCopy);

        // A pipe opened for reading waits for a writer for ever; the store must not try.
        var opening = Task.Run(OnDisk);
        // Opening runs on another thread, so a store stuck on the pipe fails the test here instead
        // of hanging the run.
        Assert.True(opening.Wait(TimeSpan.FromSeconds(20)), "the store did not finish opening");
        var store = opening.Result;

        var warning = Assert.Single(_log.Problems);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(reason, warning.Message);
        // Built from the target, so a pipe in the copy's place is looked for under
        // preferences.json.bak.damaged-.
        string prefix = Path.GetFileName(target) + ".damaged-";
        string aside = Assert.Single(_folder.Names(), n => n.StartsWith(prefix, StringComparison.Ordinal));
        Assert.Contains(aside, warning.Message);
        if (what == "folder") Assert.Equal("keep me", File.ReadAllText(Path.Combine(_folder.File(aside), "inside.txt")));
        // The move worked, so saving is not blocked, unlike when MoveAside fails.
        Assert.Null(store.SaveProblem);

        Save(store, 500);

        Assert.Equal(500, OnDisk().ReadInt("Dollars"));
        Assert.Single(_log.Problems);
    }
}
