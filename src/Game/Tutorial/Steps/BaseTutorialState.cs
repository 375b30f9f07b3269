using Corvane.Analytics;
using Corvane.Common;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>One step of the intro. Its task ends when the player has done what it asks.</summary>
public abstract class BaseTutorialState
{
    private TutorialManager _manager = null!;
    private MainManager _main = null!;
    private ISceneSelection _scenes = null!;
    private AnalyticsService _analytics = null!;
    private AnalyticsSettings _stats = null!;

    protected AnimalManager Animals { get; private set; } = null!;

    protected UIManager? Hud => _main.CurrentScreenController?.UIManager;

    protected SceneNames CurrentScene => _scenes.CurrentScene;

    /// <summary>The token of the check that made this step; the rest of the chain runs under it.</summary>
    protected CancellationToken LifetimeToken { get; private set; }

    private TutorialState Current { get => _manager.Current; set => _manager.Current = value; }

    protected MainManager Main => _main;

    protected TutorialManager TutorialManager => _manager;

    public virtual Task TaskAsync(CancellationToken token) => Task.CompletedTask;

    /// <summary>Ends this step and runs the next one, unless a newer check has taken over.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task FinishAsync(CancellationToken token)
    {
        if (token.IsCancellationRequested)
            return;

        SetNextStep();
        await _manager.CheckTutorialAsync(LifetimeToken, false);
    }

    /// <summary>Moves the saved state on from where it stands, as the tutorial variant has it.</summary>
    public void SetNextStep()
    {
        switch (_manager.Pipeline)
        {
            case TutorialPipeline.SkipPlayToilet:
                SetNextStepSkipPlayToiletLogic();
                break;
            case TutorialPipeline.SkipPlayToiletMinigame:
                SetNextStepSkipPlayToiletMinigameLogic();
                break;
            default:
                // A variant this build does not know goes on in order: holding the state would replay the step without end.
                SetNextStepDefaultLogic();
                break;
        }
    }

    public void SetNextStepDefaultLogic() => Current++;

    public void SetNextStepSkipPlayToiletLogic() =>
        Current = Current == TutorialState.ToiletAction ? TutorialState.MinigamesButton : Current + 1;

    public void SetNextStepSkipPlayToiletMinigameLogic()
    {
        if (Current != TutorialState.ToiletAction)
        {
            Current++;
            return;
        }

        _manager.RestoreScreenUI();
        Current = TutorialState.DailyReward;
    }

    protected void Report(Func<double, int, AnalyticsEvent> create) =>
        _analytics.LogEvent(create(_stats.MinutesInGameNow, _stats.SessionNumber.Value));

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected async Task<UIManager> HudAsync(CancellationToken token)
    {
        await Wait.Until(() => Hud is not null, token);
        return Hud!;
    }

    private void Construct(
        TutorialManager manager, MainManager main, ISceneSelection scenes, AnalyticsService analytics, AnalyticsSettings stats,
        AnimalManager animals, CancellationToken lifetimeToken)
    {
        (_manager, _main, _scenes) = (manager, main, scenes);
        (_analytics, _stats, Animals, LifetimeToken) = (analytics, stats, animals, lifetimeToken);
    }
}

/// <summary>Waits for the age check, where one is asked for.</summary>
public sealed class AgeTutorialState(ProfileParams profile, MiscSettings misc) : BaseTutorialState
{
    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task TaskAsync(CancellationToken token)
    {
        await Wait.Until(() => !profile.IsNeedShowAgeChecker || misc.IsAgeCheckerCompleted.Value, token);
        await FinishAsync(token);
    }
}

/// <summary>Waits, beside the check, until the box has been left behind.</summary>
public sealed class BoxTutorialState : BaseTutorialState
{
    private CancellationToken _token;

    public override Task TaskAsync(CancellationToken token)
    {
        _token = token;
        WaitTaskAsync(_token).Forget();
        return Task.CompletedTask;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitTaskAsync(CancellationToken token)
    {
        await Wait.While(() => CurrentScene == SceneNames.UnpackBox, token);
        await FinishAsync(token);
    }
}
