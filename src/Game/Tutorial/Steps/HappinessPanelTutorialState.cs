/*
 * Runs the middle step of a need's lesson, in which the player picks an item from the need's
 * panel. The task opens the panel if necessary, lays out the screen, brings in the hand after a
 * short delay and waits for the pet's behaviour event to set the done flag. The four sealed
 * classes differ only in the lesson they pass, and the action steps build on this class with a
 * task of their own.
 */
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Needs;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>Points at the first item of a need until the pet sets about it.</summary>
public abstract class HappinessPanelTutorialState(NeedLesson lesson) : MainScreenTutorialState
{
    private const float HandDelay = 0.5f;

    /// <summary>
    /// Set by event handlers and polled by the waiting task; the derived action steps share it,
    /// with handlers for the behaviour ending instead of starting.
    /// </summary>
    private protected bool _done;

    protected NeedLesson Lesson => lesson;

    protected override ButtonType ButtonType => ButtonType.Item1;

    protected override IReadOnlyList<GameObjectType> ObjectGroupTypes => lesson.Groups;

    /// <summary>The pet behaviour that counts as the step's goal.</summary>
    protected virtual AnimalBehaviourType AnimalBehaviourType => lesson.Behaviour;

    protected override void LogEvent() => Report(lesson.Chosen);

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task TaskAsync(CancellationToken token)
    {
        // Returning here skips FinishAsync, so the saved state stays on this step.
        if (Hud is null)
            return;

        // Kept in a local so that the handler is removed from the same pet it was added to, even
        // if the player's pet changes meanwhile.
        var pet = Animals.Player;
        pet?.EventBehaviourStarted += OnBehaviourStarted;
        try
        {
            await OpenPanelAsync(token);
            Hud?.SetActive(ButtonType.HappinessPanelClose, false);
            await UpdateViewAsync(token);
            // Runs beside the wait below, so a quick choice is noticed without sitting out the
            // hand's delay.
            ShowHandAfterDelayAsync(token).Forget();
            _done = false;
            await Wait.Until(() => _done, token);
            LogEvent();
            Hud?.ResetHand();
            Hud?.SetActive(GameObjectType.Bottom, false);
        }
        finally
        {
            pet?.EventBehaviourStarted -= OnBehaviourStarted;
        }

        // Stays outside the try block: FinishAsync awaits the steps that follow, and the handler
        // would otherwise remain attached through them.
        await FinishAsync(token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task ShowHandAfterDelayAsync(CancellationToken token)
    {
        await Wait.Seconds(HandDelay, token);
        Hud?.ShowHand(ButtonType.Item1, rotation: 0, x: 0, y: 100);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenPanelAsync(CancellationToken token)
    {
        // A panel that is already initialized, or no panel at all, matches neither case and needs
        // no wait.
        switch (Hud?.HappinessPanel)
        {
            case { CurrentState: HappinessPanel.State.None } panel:
                await panel.InitializeAsync(AnimalBehaviourType.ToHappinessType(), token, -1);
                break;
            case { CurrentState: HappinessPanel.State.Initializing } panel:
                await Wait.Until(() => panel.CurrentState == HappinessPanel.State.Initialized, token);
                break;
        }
    }

    private void OnBehaviourStarted(AnimalBehaviourType type)
    {
        if (type == AnimalBehaviourType)
            _done = true;
    }
}

public sealed class FoodPanelTutorialState() : HappinessPanelTutorialState(NeedLesson.Feed);

public sealed class ToiletPanelTutorialState() : HappinessPanelTutorialState(NeedLesson.Toilet);

public sealed class PlayPanelTutorialState() : HappinessPanelTutorialState(NeedLesson.Play);

public sealed class SleepPanelTutorialState() : HappinessPanelTutorialState(NeedLesson.Sleep);
