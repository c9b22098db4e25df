using StormDrop.Engine.Logging;

namespace StormDrop.Engine.Storage;

/// <summary>
/// The key-value store for everything that outlives a scene or an app start: a flat map from
/// string keys to a signed 32-bit integer, a 32-bit float or a string. Reads and writes work on
/// memory only; <see cref="Flush"/> makes the writes durable. Meant for the main thread: nothing
/// here locks.
/// </summary>
/// <remarks>
/// A key holds one type at a time; writing another type replaces it. Reading a missing key, or a
/// key that holds another type, returns the default given. A null key, value or default is a
/// programming error and throws <see cref="ArgumentNullException"/>; nothing else here throws,
/// and file problems are reported to the log instead.
/// </remarks>
public sealed partial class PreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _entries = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly IFileSystem _files;
    private string[]? _sortedKeys;
    private bool _dirty;

    /// <summary>
    /// Opens the store kept in <paramref name="filePath"/> and loads it at once: the file, else its
    /// last good copy, else nothing. A damaged file is reported once and kept aside, never lost.
    /// The folder is created on the first flush, not here.
    /// </summary>
    /// <param name="filePath">The preferences file; a relative path is taken from the current folder now.</param>
    /// <param name="log">Where problems with the file are reported.</param>
    /// <exception cref="ArgumentNullException">A null argument.</exception>
    /// <exception cref="ArgumentException"><paramref name="filePath"/> is empty or not a valid path.</exception>
    public PreferenceStore(string filePath, Log log)
        : this(filePath, log, DiskFileSystem.Instance)
    {
    }

    /// <summary>The same, with the file operations going through <paramref name="files"/> (tests make them fail on purpose).</summary>
    /// <exception cref="ArgumentNullException">A null argument.</exception>
    /// <exception cref="ArgumentException"><paramref name="filePath"/> is empty or not a valid path.</exception>
    public PreferenceStore(string filePath, Log log, IFileSystem files)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(files);
        _log = log;
        _files = files;
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    private PreferenceStore(Log log)
    {
        _log = log;
        _files = DiskFileSystem.Instance;
    }

    /// <summary>
    /// A store with no file, for tests and tools. <see cref="Flush"/> writes nothing but still
    /// counts the writes as flushed, so callers that flush behave the same either way.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="log"/> is null.</exception>
    public static PreferenceStore InMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new PreferenceStore(log);
    }

    /// <summary>The full path of the preferences file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Why the writes are not reaching the disk, in words for the player, or null while they are:
    /// set when a flush fails or when something in the file's place can neither be read nor moved
    /// aside, cleared by the next flush that succeeds. The game goes on; the host shows it.
    /// </summary>
    public string? SaveProblem => _lastFlushFailure;

    /// <summary>True while some write has not been flushed yet.</summary>
    public bool IsDirty => _dirty;

    /// <summary>The stored keys, in ordinal order.</summary>
    public IReadOnlyCollection<string> Keys => _sortedKeys ??= SortedKeys();

    /// <summary>
    /// Raised after a key's stored value changed or the key was erased; the argument is the key,
    /// or the empty string after <see cref="EraseAll"/>. Writing the value a key already holds
    /// changes nothing and raises nothing.
    /// </summary>
    public event Action<string>? Changed;

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or holds another type.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public int ReadInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Int ? value.IntValue : defaultValue;
    }

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or holds another type.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public float ReadFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Float ? value.FloatValue : defaultValue;
    }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or holds another type.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> or <paramref name="defaultValue"/> is null.</exception>
    public string ReadString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(defaultValue);
        return _entries.TryGetValue(key, out var value) && value.Kind == PreferenceKind.String ? value.StringValue : defaultValue;
    }

    /// <summary>Stores an integer under <paramref name="key"/>, replacing whatever it held.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public void WriteInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(key, PreferenceValue.OfInt(value));
    }

    /// <summary>Stores a float under <paramref name="key"/>, replacing whatever it held. Every value, NaN and infinities included, reads back bit for bit.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public void WriteFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(key, PreferenceValue.OfFloat(value));
    }

    /// <summary>
    /// Stores a string under <paramref name="key"/>, replacing whatever it held. Any text survives
    /// the file, except that a broken surrogate half (which no file encoding can carry) is stored
    /// as U+FFFD at once, with a warning, so what is read now is what is read after a restart.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> or <paramref name="value"/> is null.</exception>
    public void WriteString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        string stored = TextRepair.ReplaceLoneSurrogates(value);
        if (!ReferenceEquals(stored, value))
            _log.Warning($"preference \"{key}\": the text has a broken surrogate pair; it is stored with U+FFFD in its place");
        Set(key, PreferenceValue.OfString(stored));
    }

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public bool Exists(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/>; a missing key is left alone.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public void Erase(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_entries.Remove(key)) return;
        _sortedKeys = null;
        _dirty = true;
        Changed?.Invoke(key);
    }

    /// <summary>Removes every key. The last flushed file stays as the last good copy after the next flush.</summary>
    public void EraseAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        _sortedKeys = null;
        _dirty = true;
        Changed?.Invoke(string.Empty);
    }

    private void Set(string key, PreferenceValue value)
    {
        if (_entries.TryGetValue(key, out var current))
        {
            if (current.Equals(value)) return;
            _entries[key] = value;
        }
        else
        {
            _entries.Add(key, value);
            _sortedKeys = null;
        }
        _dirty = true;
        Changed?.Invoke(key);
    }

    private string[] SortedKeys()
    {
        var keys = _entries.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }
}
