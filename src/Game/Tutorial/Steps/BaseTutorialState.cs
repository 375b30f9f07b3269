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
    private MainManager _main = null!;
    private ISceneSelection _scenes = null!;
    private AnalyticsService _analytics = null!;
    private AnalyticsSettings _stats = null!;

    protected AnimalManager Animals { get; private set; } = null!;

    protected UIManager? Hud => _main.CurrentScreenController?.UIManager;

    protected SceneNames CurrentScene => _scenes.CurrentScene;

    public abstract Task TaskAsync(CancellationToken token);

    protected void Report(Func<double, int, AnalyticsEvent> create) =>
        _analytics.LogEvent(create(_stats.MinutesInGameNow, _stats.SessionNumber.Value));

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected async Task<UIManager> HudAsync(CancellationToken token)
    {
        await Wait.Until(() => Hud is not null, token);
        return Hud!;
    }

    /// <summary>Leaves on the HUD only the given groups, one button to press, and those that were taught before, locked.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task UpdateViewAsync(GameObjectType[] groups, ButtonType target, ButtonType[] locked, CancellationToken token)
    {
        var hud = await HudAsync(token);
        for (var group = GameObjectType.Top; group <= GameObjectType.TibbProgressBar; group++)
            hud.SetActive(group, groups.Contains(group));
        for (var button = ButtonType.Food; button <= ButtonType.MiniGamesMenu; button++)
            hud.SetActive(button, button == target || locked.Contains(button));
        foreach (var button in locked)
            hud.SetInteractable(button, false);
    }

    private void Construct(
        MainManager main, ISceneSelection scenes, AnalyticsService analytics, AnalyticsSettings stats, AnimalManager animals) =>
        (_main, _scenes, _analytics, _stats, Animals) = (main, scenes, analytics, stats, animals);
}

/// <summary>Waits for the age check, where one is asked for.</summary>
public sealed class AgeTutorialState(ProfileParams profile, MiscSettings misc) : BaseTutorialState
{
    public override Task TaskAsync(CancellationToken token) =>
        Wait.Until(() => !profile.IsNeedShowAgeChecker || misc.IsAgeCheckerCompleted.Value, token);
}

/// <summary>Waits until the box has been left behind.</summary>
public sealed class BoxTutorialState : BaseTutorialState
{
    public override Task TaskAsync(CancellationToken token) => Wait.While(() => CurrentScene == SceneNames.UnpackBox, token);
}
