using System.Text.Json;
using Vornick.Platform;

namespace Vornick.Tests.OutsideServices;

public sealed class JsonLinesSinkTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);
    private readonly DataDir data = new();
    private readonly TimeProvider previousClock = Clock.Provider;

    public JsonLinesSinkTests() =>
        Clock.Provider = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2024, 5, 6, 7, 8, 9, 10, TimeSpan.Zero));

    public void Dispose()
    {
        Clock.Provider = previousClock;
        data.Dispose();
    }

    [Fact]
    public void Each_service_writes_its_own_file_with_the_time_the_event_and_its_parameters()
    {
        using (var log = new JsonLinesEventLog(data.Root))
        using (var progression = new JsonLinesProgressionAnalytics(data.Root))
        {
            log.LogEvent("PAUSE");
            log.LogEvent("RATE", new Dictionary<string, object> { ["grade"] = 5, ["who"] = "me", ["on"] = true });
            progression.NewProgressionEvent(ProgressionStatus.Complete, "CoralCoast", "3");
            progression.NewAdEvent(AdAction.Show, AdType.RewardedVideo, "houseads", "unit", TimeSpan.FromSeconds(5.5));
        }

        var lines = File.ReadAllLines(Path.Combine(data.Root, "analytics", "event_log.jsonl"));
        Assert.Equal(
            [
                """{"time":"2024-05-06T07:08:09.010Z","event":"PAUSE","params":{}}""",
                """{"time":"2024-05-06T07:08:09.010Z","event":"RATE","params":{"grade":5,"who":"me","on":true}}""",
            ],
            lines);
        Assert.Equal(
            [
                """{"time":"2024-05-06T07:08:09.010Z","type":"progression","event":"complete","params":{"progression1":"CoralCoast","progression2":"3"}}""",
                """{"time":"2024-05-06T07:08:09.010Z","type":"ad","event":"show","params":{"ad_type":"rewarded_video","network":"houseads","placement":"unit","duration_ms":5500}}""",
            ],
            File.ReadAllLines(Path.Combine(data.Root, "analytics", "progression.jsonl")));
    }

    [Fact]
    public void Metrics_stay_in_the_buffer_until_flushed_and_keep_the_values_of_their_moment()
    {
        using var metrics = new JsonLinesMetricsReports(data.Root);
        var values = new Dictionary<string, object> { ["level_number"] = 1 };
        metrics.ReportEvent("level_start", values);
        values["level_number"] = 99;
        Assert.True(metrics.WaitUntilWritten(Wait));
        Assert.False(File.Exists(metrics.Path));
        Assert.Equal(1, metrics.Buffered);

        metrics.Flush();
        Assert.True(metrics.WaitUntilWritten(Wait));
        var line = Assert.Single(File.ReadAllLines(metrics.Path));
        Assert.Equal(1, JsonDocument.Parse(line).RootElement.GetProperty("params").GetProperty("level_number").GetInt32());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_changes_nothing_for_the_caller()
    {
        // A file where the analytics folder should be: no line can ever be written.
        File.WriteAllText(Path.Combine(data.Root, "analytics"), "in the way");
        var logged = new List<string>();
        var previousSink = Vornick.Platform.Debug.Sink;
        Vornick.Platform.Debug.Sink = line =>
        {
            lock (logged)
            {
                logged.Add(line);
            }
        };
        try
        {
            using var log = new JsonLinesEventLog(data.Root);
            log.Init("0123456789abcdef0123456789abcdef");
            for (var i = 0; i < 20; i++)
            {
                log.LogEvent("SOUND_ON");
            }

            Assert.True(log.WaitUntilWritten(Wait));
        }
        finally
        {
            Vornick.Platform.Debug.Sink = previousSink;
        }

        var report = Assert.Single(logged);
        Assert.Contains("event_log.jsonl", report, StringComparison.Ordinal);
        Assert.DoesNotContain("0123456789abcdef", report, StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_queue_drops_lines_instead_of_waiting()
    {
        using var writer = new JsonLinesWriter(Path.Combine(data.Root, "x.jsonl"), capacity: 1);
        var accepted = 0;
        for (var i = 0; i < 10_000; i++)
        {
            accepted += writer.TryWrite("{}") ? 1 : 0;
        }

        Assert.True(writer.WaitUntilWritten(Wait));
        Assert.Equal(10_000, accepted + writer.Dropped);
        Assert.Equal(accepted, File.ReadAllLines(writer.Path).Length);
    }
}
