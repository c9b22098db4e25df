using System.Text.Json;
using StormDrop.Engine.Logging;

namespace StormDrop.Engine.Analytics;

/// <summary>
/// An append-only file of events, one JSON object a line:
/// <c>{"time":"2026-01-31T12:00:00.0000000Z","service":"…","name":"…","parameters":{…}}</c>.
/// The frame only copies the event into a queue; a writer thread formats and appends it, so
/// sending an event never waits for the disk. The file is opened once, on the first event.
/// </summary>
/// <remarks>
/// A file that cannot be opened or written is reported once in the log and the events are dropped:
/// analytics must never stop the game. Nothing is sent anywhere; the file is all there is.
/// </remarks>
public sealed class EventLogFile : IDisposable
{
    private const int StartCapacity = 256;

    private readonly object _gate = new();
    private readonly Log? _log;
    private readonly Thread _writer;
    private EventRecord[] _queue = new EventRecord[StartCapacity];
    private int _head, _count;
    private long _queued, _written;
    private bool _stopping, _failed;
    private FileStream? _file;

    /// <summary>Makes the log of <paramref name="service"/> at <paramref name="path"/>; nothing touches the disk before the first event.</summary>
    public EventLogFile(string path, string service, Log? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(service);
        Path = path;
        Service = service;
        _log = log;
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "events " + service };
        _writer.Start();
    }

    /// <summary>The file the events go to.</summary>
    public string Path { get; }

    /// <summary>The service name written into every line.</summary>
    public string Service { get; }

    /// <summary>Events given while false are dropped.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Queues an event without parameters.</summary>
    public void Write(string name)
    {
        var e = Begin(name, 0);
        Enqueue(ref e);
    }

    /// <summary>Queues an event with one whole-number parameter.</summary>
    public void Write(string name, string key, long number)
    {
        var e = Begin(name, 1);
        e.P0 = new EventParameter { Key = key, Number = number };
        Enqueue(ref e);
    }

    /// <summary>Queues an event with one text parameter.</summary>
    public void Write(string name, string key, string text)
    {
        var e = Begin(name, 1);
        e.P0 = new EventParameter { Key = key, Text = text };
        Enqueue(ref e);
    }

    /// <summary>Queues an event with a whole-number parameter and two text parameters, in that order.</summary>
    public void Write(string name, string key0, long number0, string key1, string text1, string key2, string text2)
    {
        var e = Begin(name, 3);
        e.P0 = new EventParameter { Key = key0, Number = number0 };
        e.P1 = new EventParameter { Key = key1, Text = text1 };
        e.P2 = new EventParameter { Key = key2, Text = text2 };
        Enqueue(ref e);
    }

    /// <summary>Waits until every event queued so far is in the file (tests, and before quitting).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            long target = _queued;
            while (_written < target && _writer.IsAlive) Monitor.Wait(_gate, 100);
        }
    }

    /// <summary>Writes what is queued, then closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _writer.Join();
    }

    private static EventRecord Begin(string name, int parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        return new EventRecord { Utc = DateTime.UtcNow, Name = name, ParameterCount = parameters };
    }

    private void Enqueue(ref EventRecord e)
    {
        if (!Enabled) return;
        lock (_gate)
        {
            if (_stopping || _failed) return;
            if (_count == _queue.Length) Grow();
            _queue[(_head + _count) % _queue.Length] = e;
            _count++;
            _queued++;
            Monitor.Pulse(_gate);
        }
    }

    // Only a burst larger than the queue grows it; a steady game never gets here after warming up.
    private void Grow()
    {
        var bigger = new EventRecord[_queue.Length * 2];
        for (int i = 0; i < _count; i++) bigger[i] = _queue[(_head + i) % _queue.Length];
        _queue = bigger;
        _head = 0;
    }

    private void WriteLoop()
    {
        var batch = new EventRecord[StartCapacity];
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(4096);
        using var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        while (true)
        {
            int n;
            bool stop;
            lock (_gate)
            {
                while (_count == 0 && !_stopping) Monitor.Wait(_gate);
                stop = _stopping;
                n = _count;
                if (batch.Length < n) batch = new EventRecord[_queue.Length];
                for (int i = 0; i < n; i++) batch[i] = _queue[(_head + i) % _queue.Length];
                _head = (_head + n) % _queue.Length;
                _count = 0;
            }
            if (n > 0) WriteBatch(batch, n, buffer, json);
            lock (_gate)
            {
                _written += n;
                Monitor.PulseAll(_gate);
                if (stop && _count == 0) break;
            }
        }
        _file?.Dispose();
        _file = null;
    }

    private void WriteBatch(EventRecord[] batch, int n, System.Buffers.ArrayBufferWriter<byte> buffer, Utf8JsonWriter json)
    {
        if (_failed) return;
        buffer.Clear();
        for (int i = 0; i < n; i++)
        {
            json.Reset(buffer);
            WriteLine(json, ref batch[i]);
            json.Flush();
            System.Buffers.BuffersExtensions.Write(buffer, "\n"u8);
            batch[i] = default;
        }
        try
        {
            if (_file == null)
            {
                string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
                if (folder != null) Directory.CreateDirectory(folder);
                _file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            }
            _file.Write(buffer.WrittenSpan);
            _file.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Reported before the flag is raised: a Flush that sees the flag returns, and its caller
            // must find the report already there.
            _log?.Warning($"{Path}: the {Service} events cannot be written ({ex.Message}); they are dropped from now on");
            lock (_gate) _failed = true;
        }
    }

    private void WriteLine(Utf8JsonWriter json, ref EventRecord e)
    {
        json.WriteStartObject();
        json.WriteString("time"u8, e.Utc);
        json.WriteString("service"u8, Service);
        json.WriteString("name"u8, e.Name);
        json.WriteStartObject("parameters"u8);
        for (int p = 0; p < e.ParameterCount; p++)
        {
            var parameter = e[p];
            if (parameter.Text != null) json.WriteString(parameter.Key, parameter.Text);
            else json.WriteNumber(parameter.Key, parameter.Number);
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
