/*
 * Checks EventLogFile by writing events to a file in a temporary folder and reading that file back
 * as JSON, one object a line. The file is read only after Flush or Dispose has returned, so both
 * must have put the pending events on disk by then. The cases cover the shape and order of the
 * lines, switching the log off, a large burst, and a path that cannot be written. Each test
 * instance has its own folder, which is deleted afterwards.
 */
using System.Text.Json;
using StormDrop.Engine.Analytics;
using StormDrop.Engine.Logging;

namespace StormDrop.Engine.Tests.Analytics;

public sealed class EventLogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "stormdrop-events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so cleaning up does not fail the test in that case either.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Events_are_appended_in_order_as_one_JSON_object_a_line_and_a_second_log_appends_to_the_same_file()
    {
        string path = Path.Combine(_dir, "events.jsonl");
        // This log is never flushed explicitly, so its four events reach the file only if
        // disposing it writes out what is pending.
        using (var log = new EventLogFile(path, "svc"))
        {
            log.Write("plain");
            log.Write("with number", "Will you Rate Us?", 0);
            log.Write("with text", "key", "va\"lue");
            log.Write("three", "status", 2, "environment", "level_fail", "stage", "3");
        }
        using (var again = new EventLogFile(path, "svc"))
        {
            again.Write("later");
            again.Flush();
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(5, lines.Length);
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(parsed, e => Assert.Equal("svc", e.GetProperty("service").GetString()));
        Assert.All(parsed, e => Assert.True(e.GetProperty("time").GetDateTime().Kind == DateTimeKind.Utc));
        Assert.Equal(new[] { "plain", "with number", "with text", "three", "later" }, parsed.Select(e => e.GetProperty("name").GetString()));
        // Compares raw text, so numbers must stay unquoted, quotes must be escaped, the parameters
        // must keep their order, and an event without any must still carry an empty object.
        Assert.Equal(new[] { "{}", "{\"Will you Rate Us?\":0}", "{\"key\":\"va\\\"lue\"}", "{\"status\":2,\"environment\":\"level_fail\",\"stage\":\"3\"}", "{}" },
            parsed.Select(e => e.GetProperty("parameters").GetRawText()));
    }

    [Fact]
    public void A_switched_off_log_writes_nothing_and_a_burst_larger_than_the_queue_loses_nothing()
    {
        string path = Path.Combine(_dir, "burst.jsonl");
        using var log = new EventLogFile(path, "svc") { Enabled = false };
        // This event has no "i" parameter, so if it were written, reading the numbers below would
        // throw.
        log.Write("dropped");
        log.Enabled = true;
        for (int i = 0; i < 1000; i++) log.Write("e", "i", i);
        log.Flush();

        var numbers = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("parameters").GetProperty("i").GetInt32());
        // Comparing with the whole range catches a lost, repeated or reordered event.
        Assert.Equal(Enumerable.Range(0, 1000), numbers);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_events_are_dropped()
    {
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "not-a-folder");
        // A plain file stands where the log needs a folder, so the log's path can be neither
        // created nor opened.
        File.WriteAllText(blocker, "");
        using var sink = new Log { Console = TextWriter.Null };
        var warnings = new List<string>();
        sink.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        using var log = new EventLogFile(Path.Combine(blocker, "events.jsonl"), "svc", sink);
        log.Write("a");
        log.Flush();
        // A second failing write must neither throw nor add another warning.
        log.Write("b");
        log.Flush();

        Assert.Single(warnings);
        Assert.Contains("events.jsonl", warnings[0]);
    }
}
