/*
 * Checks the path of a log line from CoreLogger to its handlers, and the parsing of the build
 * record. The logger adds the columns and passes each line on; the crash sink, the console handler
 * and a recording sink then show what arrives. The test class is itself the crash reporter and
 * collects everything it receives in one list, so the order of arrival can be compared.
 */
using Corvane.Debugging;
using Corvane.Frame;
using Ombrix.Phone;

namespace Corvane.Tests.Frame;

public sealed class LoggingTests : EngineTest, ICrashReporter
{
    private readonly List<string> _reported = [];

    /// <summary>
    /// On activation the held lines come first, then the keys with their last value, then the
    /// exceptions, although the exception was logged first. The verbose line is dropped. Lines
    /// logged later go straight through.
    /// </summary>
    [Theory]
    [InlineData(false, "[LOG][1][Net]: up", "[ERROR][1] down", "state=b", "broken", "[WARNING][1] late")]
    [InlineData(true)]
    public void The_crash_sink_holds_the_log_back_until_it_is_switched_on(bool deactivated, params string[] expected)
    {
        var sink = new Container().Inject(new CrashlyticsLogHandler(), (ICrashReporter)this);
        var logger = new CoreLogger();
        logger.SetMainThread(Thread.CurrentThread);
        logger.AddLogHandler(sink);
        logger.LogException(new IOException("broken"));
        logger.LogKey("state", "a");
        logger.Log("[Net]: up");
        logger.LogVerbose("chatter");
        logger.LogKey("state", "b");
        logger.Log("down", CoreLogType.Error);
        Assert.Empty(_reported);

        // Deactivating is final: the later Activate must neither release what was held nor let new
        // lines through.
        if (deactivated)
            sink.Deactivate();

        sink.Activate();
        logger.Log("late", CoreLogType.Warning);
        Assert.Equal(expected, _reported);
    }

    [Fact]
    public void A_line_carries_the_frame_only_on_the_recorded_main_thread_and_every_gap_between_columns_closes()
    {
        var sink = new RecordingSink();
        var logger = new CoreLogger();
        logger.AddLogHandler(sink);
        // No main thread is recorded yet, so the line gets no frame column and starts with a
        // space. The worker's lines further down look the same for the same reason.
        logger.Log("before");
        logger.SetMainThread(Thread.CurrentThread);
        // The "] [" inside the message closes up as well, because gaps are removed from the whole
        // line and not just between the logger's own columns.
        logger.Log("[Net]: a ] [ b", CoreLogType.Warning);
        logger.LogVerbose("Fire event Paused");
        var worker = new Thread(() =>
        {
            logger.Log("Loaded");
            logger.LogVerbose("Loaded");
        });
        worker.Start();
        worker.Join();

        string frame = $"[{Time.FrameCount}]";
        Assert.Equal(
            [(" before", CoreLogType.Log), ($"{frame}[Net]: a ][ b", CoreLogType.Warning),
                ($"{frame}[V] Fire event Paused", CoreLogType.Log),
                (" Loaded", CoreLogType.Log), ("[V] Loaded", CoreLogType.Log)],
            sink.Lines);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "[12/30/2026 09:05:07]")]
    public void The_console_writes_each_level_to_its_output_behind_the_real_clock_when_stamps_are_on(bool stamps, string stamp)
    {
        // The handler is called directly, without CoreLogger, so the frame-like "[1]" is part of
        // the test's text and only the stamp is added.
        var console = new ConsoleLogHandler(new() { LogsTimestampEnabled = stamps }, new FixedClock(new DateTime(2026, 12, 30, 9, 5, 7)));
        console.Log("[1] bad", CoreLogType.Error);
        console.LogVerbose("[1][V] odd", CoreLogType.Warning);
        console.Log("[1] fine", CoreLogType.Log);
        // A key is written as an ordinary info line, with a space where the columns would be.
        console.LogKey("last_scene_load_status", "Room loaded");

        Assert.Equal(
            [(LogKind.Error, stamp + "[1] bad"), (LogKind.Warning, stamp + "[1][V] odd"), (LogKind.Info, stamp + "[1] fine"),
                (LogKind.Info, stamp + " Set key [last_scene_load_status] to [Room loaded]")],
            Logged.Where(message => message.Text.Contains("[1]") || message.Text.Contains("Set key"))
                .Select(message => (message.Kind, message.Text)));
        TakeErrors();
    }

    /// <summary>
    /// The type may be given by number or by name, and an empty object is valid with defaults. One
    /// unknown key, wrong value type, undefined number, wrongly cased name or broken JSON discards
    /// the entire record, so even a correct BUILD_TYPE of 1 does not survive.
    /// </summary>
    [Theory]
    [InlineData("""{"BUILD_TYPE":1,"RUN_ID":18446744073709551615}""", true, BuildType.Release)]
    [InlineData("""{"BUILD_TYPE":"Release"}""", true, BuildType.Release)]
    [InlineData("{}", true, BuildType.Development)]
    [InlineData("""{"BUILD_TYPE":1,"VERSOIN":"1"}""", false, BuildType.Development)]
    [InlineData("""{"BUILD_TYPE":1,""", false, BuildType.Development)]
    [InlineData(null, false, BuildType.Development)]
    [InlineData("""{"BUILD_TYPE":1,"NUMBER":"12"}""", false, BuildType.Development)]
    [InlineData("""{"BUILD_TYPE":1,"VERSION":2}""", false, BuildType.Development)]
    [InlineData("""{"BUILD_TYPE":7}""", false, BuildType.Development)]
    [InlineData("""{"build_type":1}""", false, BuildType.Development)]
    [InlineData("""[]""", false, BuildType.Development)]
    public void A_spoilt_build_record_means_a_development_build_of_the_engines_version(string? json, bool isValid, BuildType type)
    {
        BuildInfo.Info = BuildInfo.Parse(json);
        Assert.Equal((isValid, type), (BuildInfo.IsValid, BuildInfo.Type));
        if (!isValid)
            Assert.Equal((App.Version, 0, Corvane.Frame.Environment.Staging), (BuildInfo.Version, BuildInfo.Number, BuildInfo.Environment));
    }

    /// <summary>
    /// The doubled backslash is JSON for a single one, so the decoded text holds a backslash and an
    /// "n", which parsing turns into a line break. Empty parts between bars are kept, but an
    /// entirely empty text gives null.
    /// </summary>
    [Theory]
    [InlineData("""{"SUBMODULES":"a|b\\nc"}""", new[] { "a", "b\nc" })]
    [InlineData("""{"SUBMODULES":"a||"}""", new[] { "a", "", "" })]
    [InlineData("""{"SUBMODULES":""}""", null)]
    [InlineData("""{"RUN_ID":18446744073709551615}""", null)]
    public void Submodules_are_split_at_bars_with_their_escaped_line_breaks_and_an_empty_text_is_none(string json, string[]? submodules)
    {
        BuildInfo.Info = BuildInfo.Parse(json);
        Assert.Equal(submodules, BuildInfo.Submodules);
        // The largest ulong does not fit a signed 64-bit number, so this row shows that the run id
        // is read unsigned. Without the key it is 0.
        Assert.Equal(json.Contains("RUN_ID") ? ulong.MaxValue : 0, BuildInfo.RunId);
    }

    [Fact]
    public void The_shipped_build_record_is_a_release_of_this_version() =>
        Assert.Equal((true, BuildType.Release, App.Version), (BuildInfo.IsValid, BuildInfo.Type, BuildInfo.Version));

    bool ICrashReporter.CapturesExceptions { get; set; } = true;

    void ICrashReporter.Log(string line) => _reported.Add(line);

    /// <summary>
    /// Keeps only the message, which is why "broken" stands alone in the expected list.
    /// </summary>
    void ICrashReporter.RecordException(Exception exception) => _reported.Add(exception.Message);

    void ICrashReporter.SetKey(string key, string value) => _reported.Add($"{key}={value}");

    void ICrashReporter.SetUserId(string userId) => _reported.Add(userId);

    /// <summary>
    /// Puts ordinary and verbose lines into the same list, so a test sees them in the order they
    /// were logged.
    /// </summary>
    private sealed class RecordingSink : ICoreLogHandler
    {
        public List<(string Line, CoreLogType Type)> Lines { get; } = [];

        public void Log(string message, CoreLogType logType) => Lines.Add((message, logType));

        public void LogVerbose(string message, CoreLogType logType) => Lines.Add((message, logType));

        public void LogException(Exception exception) => Lines.Add((exception.Message, CoreLogType.Error));

        public void LogKey(string key, string value) => Lines.Add((key, CoreLogType.Log));
    }

    private sealed record FixedClock(DateTime UtcNow) : IRealTimeProvider
    {
        /// <summary>
        /// Local and UTC time are the same here, so the expected stamp does not depend on the
        /// machine's time zone.
        /// </summary>
        public DateTime Now => UtcNow;
    }
}
