namespace StormDrop.Engine.Storage;

// Saving without holding up the frame: the contents are taken on the main thread, the disk's part
// (writing, three syncs to the disk, renames) runs on a worker; what it found is taken back on the
// main thread. Syncing to the disk takes milliseconds, on a slow disk tens of them: done in the
// frame, a pick-up or the periodic save stalled play.
public sealed partial class PreferenceStore
{
    private Task<string?>? _saving;
    private byte[]? _savingBytes;

    /// <summary>True while a save started by <see cref="SaveInBackground"/> is still writing.</summary>
    public bool IsSaving => _saving is { IsCompleted: false };

    /// <summary>
    /// Makes the writes so far durable, as <see cref="Flush"/> does, without waiting for the disk:
    /// the contents are taken now and written by a worker. A save still writing is let finish
    /// first (this one then waits for the next call); <see cref="Flush"/> waits for it. Its outcome
    /// (a failure logged and the writes dirty again, as for a flush) is taken in by the next call
    /// to either, or to <see cref="Poll"/>.
    /// </summary>
    public void SaveInBackground()
    {
        FinishBackgroundSave(wait: false);
        if (IsSaving || !_dirty) return;
        if (FilePath is null)
        {
            _dirty = false;
            return;
        }
        byte[] bytes = PreferenceFileFormat.Write(SortedEntries());
        _dirty = false;
        _savingBytes = bytes;
        _saving = Task.Run(() => WriteOut(bytes));
    }

    /// <summary>Takes in the outcome of a finished background save (the host calls it every frame); never waits.</summary>
    public void Poll() => FinishBackgroundSave(wait: false);

    private void FinishBackgroundSave(bool wait)
    {
        var saving = _saving;
        if (saving == null || (!wait && !saving.IsCompleted)) return;
        byte[] bytes = _savingBytes!;
        _saving = null;
        _savingBytes = null;
        try
        {
            Saved(bytes, saving.GetAwaiter().GetResult());
        }
        catch (Exception ex) when (IsFileSystemFault(ex))
        {
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            ReportFlushFailure(ex.Message);
            // The writes it carried are not on the disk: the next flush writes them.
            _dirty = true;
        }
    }
}
