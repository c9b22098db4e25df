using System.Globalization;
using System.Security;

namespace StormDrop.Engine.Storage;

/// <summary>Loading and durable flushing: the store's file, its temporary twin and its last good copy.</summary>
public sealed partial class PreferenceStore
{
    private const string TempSuffix = ".tmp";
    private const string BackupSuffix = ".bak";
    private const string DamagedLabel = "damaged";
    private const string UnknownLabel = "unknown";

    // What we know about the file at FilePath right now. Only a file we parsed or wrote ourselves
    // may become the last good copy; anything else is moved aside before it is replaced.
    private FileTrust _fileTrust = FileTrust.Absent;
    // The bytes of the file at FilePath as this session last read or wrote them, while trusted.
    private byte[]? _goodBytes;
    private string? _lastFlushFailure;

    private enum FileTrust
    {
        Absent,
        Good,
        Untrusted,
    }

    private enum LoadOutcome
    {
        Missing,
        Loaded,
        Damaged,
    }

    private string TempPath => FilePath + TempSuffix;

    private string BackupPath => FilePath + BackupSuffix;

    private string BackupTempPath => BackupPath + TempSuffix;

    /// <summary>
    /// Writes the store to its file when something changed. The new contents go to a temporary
    /// file that is synced to the disk; the file they replace is copied the same way to the last
    /// good copy's temporary name and renamed over the old copy; then the temporary file is
    /// renamed over the file and the folder is synced. Each rename replaces a name in one step,
    /// so a crash at any moment leaves the file and a good copy, old or new, and never neither.
    /// A failure is logged (once while it keeps failing, never thrown) and the writes stay dirty
    /// in memory for the next try.
    /// </summary>
    public void Flush()
    {
        FinishBackgroundSave(wait: true);
        if (!_dirty) return;
        if (FilePath is null)
        {
            _dirty = false;
            return;
        }

        byte[] bytes = PreferenceFileFormat.Write(SortedEntries());
        string? warning;
        try
        {
            warning = WriteOut(bytes);
        }
        catch (Exception ex) when (IsFileSystemFault(ex))
        {
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            ReportFlushFailure(ex.Message);
            return;
        }
        _dirty = false;
        Saved(bytes, warning);
    }

    // The disk's part of a flush: no state of the store changes here, so it may run off the main
    // thread while the store is read and written; a warning is handed back for the main thread to log.
    private string? WriteOut(byte[] bytes)
    {
        _files.CreateFolder(Path.GetDirectoryName(FilePath)!);
        _files.Write(TempPath, bytes);
        _files.SyncFile(TempPath);
        return Publish();
    }

    private void Saved(byte[] bytes, string? warning)
    {
        if (warning is not null) _log.Warning(warning);
        _fileTrust = FileTrust.Good;
        _goodBytes = bytes;
        if (_lastFlushFailure is not null)
        {
            _log.Info($"preferences saved to {FilePath} again");
            _lastFlushFailure = null;
        }
        _log.Debug($"preferences flushed: {_entries.Count} keys to {FilePath}");
    }

    private string? Publish()
    {
        string? warning = null;
        string path = FilePath!;
        switch (_files.KindOf(path))
        {
            case EntryKind.Missing:
                break;

            case EntryKind.File when _fileTrust == FileTrust.Good && _files.ReadAll(path).AsSpan().SequenceEqual(_goodBytes):
                KeepAsLastGoodCopy(_goodBytes!);
                break;

            case var kind:
                // Not what this session read or wrote: something else wrote the file, or it was
                // damaged, or it is no file at all. It is kept aside, never replaced unseen.
                string label = _fileTrust == FileTrust.Untrusted || kind != EntryKind.File ? DamagedLabel : UnknownLabel;
                string aside = MoveAside(path, label, out string? failure)
                    ?? throw new IOException(BlockedReason(path, failure!));
                warning = $"preferences file {path} was not written by this session; kept aside as {aside}";
                break;
        }
        _files.Rename(TempPath, path);
        _files.SyncFolder(Path.GetDirectoryName(path)!);
        return warning;
    }

    private void KeepAsLastGoodCopy(byte[] contents)
    {
        _files.Write(BackupTempPath, contents);
        _files.SyncFile(BackupTempPath);
        _files.Rename(BackupTempPath, BackupPath);
    }

    private static string BlockedReason(string path, string failure)
        => $"{path} could not be read as preferences and could not be moved aside ({failure}), so it was left untouched";

    private void ReportFlushFailure(string reason)
    {
        // The host retries every few seconds; one error per distinct fault is enough.
        if (reason == _lastFlushFailure)
        {
            _log.Debug($"preferences still not saved to {FilePath}: {reason}");
            return;
        }
        _lastFlushFailure = reason;
        _log.Error($"preferences could not be saved to {FilePath}: {reason}; the changes are kept in memory and saving is retried at the next flush");
    }

    private IEnumerable<KeyValuePair<string, PreferenceValue>> SortedEntries()
    {
        foreach (string key in Keys)
            yield return new KeyValuePair<string, PreferenceValue>(key, _entries[key]);
    }

    private void Load()
    {
        DiscardStaleTemp(TempPath);
        DiscardStaleTemp(BackupTempPath);

        string path = FilePath!;
        switch (TryRead(path, out var entries, out byte[]? bytes, out string? reason))
        {
            case LoadOutcome.Loaded:
                Adopt(entries!, dirty: false);
                _fileTrust = FileTrust.Good;
                _goodBytes = bytes;
                _log.Debug($"preferences loaded: {_entries.Count} keys from {path}");
                return;

            case LoadOutcome.Missing:
                LoadWithoutFile(path);
                return;

            default:
                RecoverFromDamage(path, reason!);
                return;
        }
    }

    private void LoadWithoutFile(string path)
    {
        _fileTrust = FileTrust.Absent;
        switch (TryRead(BackupPath, out var entries, out _, out string? reason))
        {
            case LoadOutcome.Loaded:
                // The file was lost after the last good copy was made (an earlier session may have
                // moved a damaged file aside and quit before saving): the copy is the newest we have.
                Adopt(entries!, dirty: true);
                _log.Info($"preferences file {path} is missing; restored {_entries.Count} keys from the last good copy {BackupPath}");
                return;

            case LoadOutcome.Damaged:
                _log.Warning($"preferences file {path} is missing and its last good copy {BackupPath} is damaged ({reason}); "
                    + $"{DescribeAside(BackupPath)}; starting with no saved preferences");
                return;

            default:
                _log.Debug($"no preferences file at {path} yet; starting empty");
                return;
        }
    }

    private void RecoverFromDamage(string path, string reason)
    {
        var message = new System.Text.StringBuilder();
        message.Append($"preferences file {path} is damaged ({reason}); ");

        string? aside = MoveAside(path, DamagedLabel, out string? moveFailure);
        bool blocked = aside is null;
        if (!blocked)
        {
            _fileTrust = FileTrust.Absent;
            message.Append($"kept aside as {aside}; ");
        }
        else
        {
            _fileTrust = FileTrust.Untrusted;
            message.Append($"it could not be moved aside ({moveFailure}), so it is left untouched and nothing is saved until it can be; ");
            // Every flush will stop at the same thing: this line is its one report, and the
            // reason stands as the store's save problem until a flush gets through.
            _lastFlushFailure = BlockedReason(path, moveFailure!);
        }

        switch (TryRead(BackupPath, out var entries, out _, out string? backupReason))
        {
            case LoadOutcome.Loaded:
                Adopt(entries!, dirty: true);
                message.Append($"restored {_entries.Count} keys from the last good copy {BackupPath}");
                break;

            case LoadOutcome.Damaged:
                message.Append($"the last good copy {BackupPath} is damaged too ({backupReason}); {DescribeAside(BackupPath)}; starting with no saved preferences");
                break;

            default:
                message.Append("there is no last good copy; starting with no saved preferences");
                break;
        }
        if (blocked) _log.Error(message.ToString());
        else _log.Warning(message.ToString());
    }

    private string DescribeAside(string path)
    {
        string? aside = MoveAside(path, DamagedLabel, out string? failure);
        return aside is not null ? $"kept aside as {aside}" : $"it could not be moved aside ({failure})";
    }

    private void Adopt(Dictionary<string, PreferenceValue> entries, bool dirty)
    {
        _entries.Clear();
        foreach (var (key, value) in entries) _entries.Add(key, value);
        _sortedKeys = null;
        _dirty = dirty && _entries.Count > 0;
    }

    private LoadOutcome TryRead(string path, out Dictionary<string, PreferenceValue>? entries, out byte[]? bytes, out string? reason)
    {
        entries = null;
        bytes = null;
        reason = null;
        EntryKind kind;
        try
        {
            kind = _files.KindOf(path);
        }
        catch (Exception ex) when (IsFileSystemFault(ex))
        {
            reason = $"it could not be examined: {ex.Message}";
            return LoadOutcome.Damaged;
        }
        switch (kind)
        {
            case EntryKind.Missing:
                return LoadOutcome.Missing;
            case EntryKind.Folder:
                reason = "it is a folder, not a file";
                return LoadOutcome.Damaged;
            case EntryKind.Special:
                reason = "it is empty, or not a regular file (a pipe, a socket or a device), so it was not opened";
                return LoadOutcome.Damaged;
        }

        try
        {
            bytes = _files.ReadAll(path);
        }
        catch (Exception ex) when (IsFileSystemFault(ex))
        {
            reason = $"it could not be read: {ex.Message}";
            return LoadOutcome.Damaged;
        }

        try
        {
            entries = PreferenceFileFormat.Read(bytes);
            return LoadOutcome.Loaded;
        }
        catch (PreferenceFormatException ex)
        {
            reason = ex.Message;
            return LoadOutcome.Damaged;
        }
    }

    private void DiscardStaleTemp(string path)
    {
        // A temporary file only outlives a flush that never finished; the file it was meant to
        // replace is still whole, so the leftover is noise.
        if (SafeKindOf(path) is not (EntryKind.File or EntryKind.Special)) return;
        if (TryDelete(path)) _log.Info($"removed {path}, left by a save that did not finish");
    }

    private EntryKind SafeKindOf(string path)
    {
        try
        {
            return _files.KindOf(path);
        }
        catch (Exception ex) when (IsFileSystemFault(ex))
        {
            return EntryKind.Missing;
        }
    }

    private string? MoveAside(string path, string label, out string? failure)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.{label}-{stamp}";
        for (int n = 2; SafeKindOf(target) != EntryKind.Missing; n++)
            target = $"{path}.{label}-{stamp}-{n}";

        try
        {
            _files.MoveAside(path, target);
            failure = null;
            return target;
        }
        catch (Exception ex) when (IsFileSystemFault(ex))
        {
            failure = ex.Message;
            return null;
        }
    }

    private bool TryDelete(string path)
    {
        try
        {
            _files.Delete(path);
            return true;
        }
        catch (Exception ex) when (IsFileSystemFault(ex))
        {
            return false;
        }
    }

    private static bool IsFileSystemFault(Exception ex)
        => ex is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException;
}
