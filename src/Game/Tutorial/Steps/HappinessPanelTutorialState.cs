using Ombrix.Game.Room.Needs;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>Points at the first item of a need until the pet sets about it.</summary>
public abstract class HappinessPanelTutorialState(NeedLesson lesson) : BaseTutorialState
{
    private const float HandDelay = 0.5f;

    private bool IsDone => Animals.PlayerCurrentBehType == lesson.Behaviour;

    private bool IsChosen => IsDone || Animals.Tasks.Count > 0;

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task TaskAsync(CancellationToken token)
    {
        var hud = await HudAsync(token);
        if (!IsChosen && hud.HappinessPanel is { CurrentState: HappinessPanel.State.None } closed)
            await closed.InitializeAsync(lesson.Need, token);
        await Wait.While(() => hud.HappinessPanel is { CurrentState: HappinessPanel.State.Initializing }, token);
        hud.SetActive(ButtonType.HappinessPanelClose, false);
        await UpdateViewAsync(lesson.Groups, ButtonType.Item1, [], token);

        var handTime = Time.Now + HandDelay;
        await Wait.Until(() => IsChosen || Time.Now >= handTime, token);
        if (!IsChosen)
            hud.ShowHand(ButtonType.Item1, y: 100);
        await Wait.Until(() => IsDone, token);
        Report(lesson.Chosen);
        hud.ResetHand();
        hud.SetActive(GameObjectType.Bottom, false);
        await FinishAsync(token);
    }
}

public sealed class FoodPanelTutorialState() : HappinessPanelTutorialState(NeedLesson.Feed);

public sealed class ToiletPanelTutorialState() : HappinessPanelTutorialState(NeedLesson.Toilet);

public sealed class PlayPanelTutorialState() : HappinessPanelTutorialState(NeedLesson.Play);

public sealed class SleepPanelTutorialState() : HappinessPanelTutorialState(NeedLesson.Sleep);
