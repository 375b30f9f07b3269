/*
 * Checks how the game learns that the player has left the app and come back, and when a wait for
 * the return ends. Phone.Foreground.Leave plays the leaving, and disposing its result plays the
 * return. OfraneMonoHelper passes these on as false and true once a frame is stepped, and its
 * static members are shared by successive boots.
 */
using Corvane.Utilities;
using Ombrix.Phone;
using R3;

namespace Corvane.Tests.Utilities;

public sealed class ForegroundWaitTests : FrameworkTest
{
    [Fact]
    public void The_campaign_librarys_signals_are_heard_at_the_end_of_a_frame()
    {
        Boot();
        List<bool> heard = [];
        using var subscription = OfraneMonoHelper.EveryApplicationForeground.Subscribe(heard.Add);

        var away = Phone.Foreground.Leave();
        Assert.Empty(heard);
        // Delivers the leaving before the return is played, so the two arrive as separate signals.
        Step();
        away.Dispose();
        Step();

        Assert.Equal([false, true], heard);
    }

    [Fact]
    public void A_game_started_again_in_the_same_process_listens_to_its_own_platform()
    {
        Handset.Platform = RuntimePlatform.LinuxPlayer;
        // Uses the helper before the boot and on another platform, so that anything it keeps
        // statically is already in place when the game starts again.
        OfraneMonoHelper.EveryApplicationForeground.Subscribe(_ => { }).Dispose();
        Reboot();
        List<bool> heard = [];
        using var subscription = OfraneMonoHelper.EveryApplicationForeground.Subscribe(heard.Add);

        var away = Phone.Foreground.Leave();
        Assert.Empty(heard);
        Step();
        away.Dispose();
        Step();
        Assert.Equal([false, true], heard);
    }

    [Fact]
    public void The_wait_for_the_players_return_times_out_only_if_they_never_left()
    {
        Boot();
        Assert.Equal(
            OfraneRestoreType.Timer, Run(OfraneMonoHelper.CallAndWaitForApplicationRestoreAsync(() => { }, CancellationToken.None)));

        IDisposable? visit = null;
        var away = OfraneMonoHelper.CallAndWaitForApplicationRestoreAsync(() => visit = Phone.Foreground.Leave(), CancellationToken.None);
        // Once the player has left, time alone no longer ends the wait, even after five seconds.
        StepSeconds(5);
        Assert.False(away.IsCompleted);
        visit!.Dispose();
        Assert.Equal(OfraneRestoreType.Foreground, Run(away));
    }

    [Fact]
    public void A_cancelled_wait_ignores_the_later_signals()
    {
        Boot();
        using var cancellation = new CancellationTokenSource();
        IDisposable? visit = null;
        // The callback runs before this call returns, which is why visit can be disposed below
        // without a frame in between.
        var away = OfraneMonoHelper.CallAndWaitForApplicationRestoreAsync(() => visit = Phone.Foreground.Leave(), cancellation.Token);
        cancellation.Cancel();
        visit!.Dispose();
        StepSeconds(2);
        Assert.True(away.IsCanceled);

        Handset.Platform = RuntimePlatform.WindowsPlayer;
        int calls = 0;
        // On this platform the callback still runs once, even with a token cancelled beforehand,
        // and the result is there without a frame being stepped.
        var desktop = OfraneMonoHelper.CallAndWaitForApplicationRestoreAsync(() => calls++, new CancellationToken(canceled: true));
        Assert.Equal((1, OfraneRestoreType.Unsupported), (calls, desktop.Result));
    }
}
