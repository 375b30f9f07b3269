using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>Waits, with nothing to tap, until the pet has finished; an action that never starts lets the intro go on.</summary>
public abstract class HappinessActionTutorialState(NeedLesson lesson) : HappinessPanelTutorialState(lesson)
{
    /// <summary>Seconds an action has to start before the step lets go of it.</summary>
    protected const float Delay = 3;

    private float _delayTime;

    protected bool IsActing => CurrentBehaviourType == AnimalBehaviourType;

    protected override void LogEvent()
    {
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task TaskAsync(CancellationToken token)
    {
        await UpdateViewAsync(token);
        await Wait.Until(() => Animals.IsPlayerExist, token);
        await Wait.Until(() => Animals.Tasks.Count == 0 || IsActing, token);
        if (Animals.Tasks.Count == 0)
        {
            await FinishAsync(token);
            return;
        }

        var pet = Animals.Player!;
        pet.EventBehaviourEnded += EventBehaviourStateHandler;
        Animals.EventPlayerBehaviourUnqueued += EventPlayerBehaviourUnqueuedHandler;
        try
        {
            _done = false;
            _delayTime = Time.Now + Delay;
            await AdditionTaskAsync(token);
            await Wait.Until(() => _done || CheckTime(), token);
            if (!_done && IsActing)
                await Wait.Until(() => _done, token);
        }
        finally
        {
            pet.EventBehaviourEnded -= EventBehaviourStateHandler;
            Animals.EventPlayerBehaviourUnqueued -= EventPlayerBehaviourUnqueuedHandler;
        }

        await FinishAsync(token);
    }

    protected virtual Task AdditionTaskAsync(CancellationToken token) => Task.CompletedTask;

    /// <summary>Whether the grace period for the action to start has run out.</summary>
    protected bool CheckTime() => Time.Now >= _delayTime;

    protected void EventBehaviourStateHandler(AnimalBehaviourType behaviourType)
    {
        if (behaviourType == AnimalBehaviourType)
            _done = true;
    }

    protected void EventPlayerBehaviourUnqueuedHandler(AnimalTask task)
    {
        if (task.Category == AnimalBehaviourType)
            _done = true;
    }
}

public sealed class FoodActionTutorialState() : HappinessActionTutorialState(NeedLesson.Feed);

public sealed class ToiletActionTutorialState() : HappinessActionTutorialState(NeedLesson.Toilet);

public sealed class PlayActionTutorialState() : HappinessActionTutorialState(NeedLesson.Play);

/// <summary>Shows that a sleeping pet can be woken.</summary>
public sealed class SleepActionTutorialState() : HappinessActionTutorialState(NeedLesson.Sleep)
{
    private bool _isSkip;

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task AdditionTaskAsync(CancellationToken token)
    {
        if (Hud is not { } hud)
            return;

        // A room without the wake-up button never shows it: the step then waits for the sleep to end by itself.
        var wake = hud.ScreenButton(ButtonType.FinishSleep)?.Button;
        bool Shown() => wake is { IsActiveAndEnabled: true };
        await Wait.Until(() => Shown() || _done || CheckTime(), token);
        if (!_done && CurrentBehaviourType == AnimalBehaviourType.HappinesSleep)
        {
            await Wait.Until(() => Shown() || _done, token);
            Hud?.ShowHand(ButtonType.FinishSleep, rotation: 30, x: 80, y: 0);
            using (wake?.OnClick(ButtonOnClickHandler))
                await Wait.While(() => wake is { IsActiveAndEnabled: true, Interactable: true } && !_done, token);
            Hud?.ResetHand();
        }

        Report((minutes, session) => new FtueSleepFinishedEvent(minutes, session, _isSkip));
    }

    private void ButtonOnClickHandler() => _isSkip = true;
}
