namespace Ombrix.Journeys;

/// <summary>A journey proves something only if a step that should fail does.</summary>
public sealed class DriveTests
{
    [Theory]
    [InlineData("wait 1\ntap Nowhere", "stdin:2: tap Nowhere: it is not on the screen")]
    [InlineData("tap Hidden", "is covered by Showcase/Canvas/Panel")]
    [InlineData("tap \"Row 12\"", "it is not on the screen")]
    [InlineData("see It is dusk", "| Ready |")]
    [InlineData("gone Sky 1", "Panel/Sky is still there")]
    [InlineData("pause\ntap Sky\nsee It is dusk", "stdin:3")]
    [InlineData("quit\nuntil Sky", "the game has quit")]
    [InlineData("wait 1\nlaunch\nsee Never\nlaunch", "stdin:3")]
    [InlineData("jump", "no step 'jump'")]
    public async Task A_failed_step_ends_the_run_and_is_named(string script, string complaint)
    {
        var outcome = await Launcher.Drive(["play", "-", "--entry", "engine/showcase"], script);
        Assert.Equal(1, outcome.ExitCode);
        Assert.Contains(complaint, outcome.Output);
    }

    // A plain run has no console: the framework's errors reach only the crash report, and the run must still end on them. A section
    // whose file and backup are both damaged is such an error: the profiles log it as they start the section over.
    [Theory]
    [InlineData("", 1)]
    [InlineData("allow Failed to load Daily Reward Settings\n", 0)]
    public async Task An_error_in_the_crash_report_ends_a_plain_run_unless_allowed(string allowance, int exitCode)
    {
        var outcome = await Launcher.Drive(["play", "-"], $"""
            launch --skip-intro
            until Quests
            damage "profiles/Daily Reward Settings.json" zeroed
            damage "profiles/Daily Reward Settings.json.bak" halved
            kill
            launch
            {allowance}until Quests
            quit
            """);
        Assert.Equal(exitCode, outcome.ExitCode);
        Assert.Equal(exitCode == 1, outcome.Output.Contains("crash report: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Each_launch_takes_up_the_clock_where_the_last_one_ended()
    {
        var outcome = await Launcher.Drive(
            ["play", "-", "--entry", "engine/showcase", "--now", "2030-01-01T10:00Z"], "clock +1h\nkill\nlaunch --now +1d\nnow");
        Assert.Contains("2030-01-02 11:00:00", outcome.Output);
    }

    [Fact]
    public async Task The_monkey_reports_a_screen_with_no_way_out_with_a_script_that_replays()
    {
        var monkey = await Launcher.Drive(["monkey", "--entry", "bench/engine", "--minutes", "5"]);
        Assert.Contains("no way out", monkey.Output);

        string script = monkey.Output[..monkey.Output.IndexOf("drive: ", StringComparison.Ordinal)];
        Assert.Contains("\ndrag ", script);
        Assert.Equal(new Outcome(0, ""), await Launcher.Drive(["play", "-", "--entry", "bench/engine"], script));
    }
}
