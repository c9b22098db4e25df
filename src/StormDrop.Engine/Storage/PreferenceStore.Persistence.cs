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

    /// <summary>
    /// Writes the store to its file when something changed: the contents go to a temporary file
    /// that is flushed to the disk, then replace the file in one step, and the file they replace
    /// becomes the last good copy. A crash at any moment leaves either the old file or the new one.
    /// A failure is logged (once while it keeps failing, never thrown) and the writes stay dirty
    /// in memory for the next try.
    /// </summary>
    public void Flush()
    {
        if (!_dirty) return;
        if (FilePath is null)
        {
            _dirty = false;
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            WriteDurably(TempPath, PreferenceFileFormat.Write(SortedEntries()));
            Publish();
        }
        catch (Exception ex) when (IsFileSystemFault(ex))
        {
            TryDelete(TempPath);
            ReportFlushFailure(ex.Message);
            return;
        }

        _fileTrust = FileTrust.Good;
        _dirty = false;
        if (_lastFlushFailure is not null)
        {
            _log.Info($"preferences saved to {FilePath} again");
            _lastFlushFailure = null;
        }
        _log.Debug($"preferences flushed: {_entries.Count} keys to {FilePath}");
    }

    private void Publish()
    {
        string path = FilePath!;
        if (_fileTrust == FileTrust.Good && File.Exists(path))
        {
            // Keeps the file's present name pointing at either the old or the new contents at
            // every moment; on Unix the old contents become the backup by a hard link.
            File.Replace(TempPath, path, BackupPath, ignoreMetadataErrors: true);
            return;
        }

        if (File.Exists(path))
        {
            string label = _fileTrust == FileTrust.Untrusted ? DamagedLabel : UnknownLabel;
            string aside = MoveAside(path, label)
                ?? throw new IOException($"{path} could not be read as preferences and could not be moved aside, so it was left untouched");
            _log.Warning($"preferences file {path} was not written by this session; kept aside as {aside}");
        }
        File.Move(TempPath, path, overwrite: false);
    }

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
        DiscardStaleTemp();

        string path = FilePath!;
        switch (TryRead(path, out var entries, out string? reason))
        {
            case LoadOutcome.Loaded:
                Adopt(entries!, dirty: false);
                _fileTrust = FileTrust.Good;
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
        switch (TryRead(BackupPath, out var entries, out string? reason))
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
        if (aside is not null)
        {
            _fileTrust = FileTrust.Absent;
            message.Append($"kept aside as {aside}; ");
        }
        else
        {
            _fileTrust = FileTrust.Untrusted;
            message.Append($"it could not be moved aside ({moveFailure}) and will not be overwritten until it can be; ");
        }

        switch (TryRead(BackupPath, out var entries, out string? backupReason))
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
        _log.Warning(message.ToString());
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

    private static LoadOutcome TryRead(string path, out Dictionary<string, PreferenceValue>? entries, out string? reason)
    {
        entries = null;
        reason = null;
        if (!File.Exists(path)) return LoadOutcome.Missing;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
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

    private void DiscardStaleTemp()
    {
        // A temporary file only outlives a flush that never finished; the file it was meant to
        // replace is still whole, so the leftover is noise.
        if (!File.Exists(TempPath)) return;
        if (TryDelete(TempPath)) _log.Info($"removed {TempPath}, left by a save that did not finish");
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private string? MoveAside(string path, string label) => MoveAside(path, label, out _);

    private static string? MoveAside(string path, string label, out string? failure)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.{label}-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{path}.{label}-{stamp}-{n}";

        try
        {
            File.Move(path, target, overwrite: false);
            failure = null;
            return target;
        }
        catch (Exception ex) when (IsFileSystemFault(ex))
        {
            failure = ex.Message;
            return null;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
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
