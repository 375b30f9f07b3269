using Corvane.Frame;
using Ombrix.Phone;

namespace Corvane.Tests.Frame;

public sealed class LoggingTests : EngineTest, ICrashReporter
{
    private readonly List<string> _reported = [];

    [Theory]
    [InlineData(false, "[LOG][1][Net]: up", "[ERROR][1] down", "state=b", "broken", "[WARNING][1] late")]
    [InlineData(true)]
    public void The_crash_sink_holds_the_log_back_until_it_is_switched_on(bool deactivated, params string[] expected)
    {
        var sink = new CrashlyticsLogHandler(this);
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

        if (deactivated)
            sink.Deactivate();

        sink.Activate();
        logger.Log("late", CoreLogType.Warning);
        Assert.Equal(expected, _reported);
    }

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
    public void A_spoilt_build_record_means_a_development_build(string? json, bool isValid, BuildType type) =>
        Assert.Equal((isValid, type), (BuildInfo.Parse(json).IsValid, BuildInfo.Parse(json).Type));

    [Fact]
    public void The_shipped_build_record_is_a_release_of_this_version() =>
        Assert.Equal((true, BuildType.Release, App.Version), (BuildInfo.IsValid, BuildInfo.Type, BuildInfo.Version));

    bool ICrashReporter.CapturesExceptions { get; set; } = true;

    void ICrashReporter.Log(string line) => _reported.Add(line);

    void ICrashReporter.RecordException(Exception exception) => _reported.Add(exception.Message);

    void ICrashReporter.SetKey(string key, string value) => _reported.Add($"{key}={value}");

    void ICrashReporter.SetUserId(string userId) => _reported.Add(userId);
}
