using Ombrix.Game.Analytics;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>Waits, with nothing to tap, until the pet has finished.</summary>
public abstract class HappinessActionTutorialState(NeedLesson lesson) : BaseTutorialState
{
    protected bool IsActing => Animals.PlayerCurrentBehType == lesson.Behaviour;

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task TaskAsync(CancellationToken token)
    {
        await UpdateViewAsync(lesson.Groups, ButtonType.Item1, [], token);
        await Wait.Until(() => Animals.IsPlayerExist && (Animals.Tasks.Count == 0 || IsActing), token);
        if (Animals.Tasks.Count > 0)
        {
            await AdditionTaskAsync(token);
            await Wait.While(() => IsActing && Animals.Tasks.Count > 0, token);
        }

        await FinishAsync(token);
    }

    protected virtual Task AdditionTaskAsync(CancellationToken token) => Task.CompletedTask;
}

public sealed class FoodActionTutorialState() : HappinessActionTutorialState(NeedLesson.Feed);

public sealed class ToiletActionTutorialState() : HappinessActionTutorialState(NeedLesson.Toilet);

public sealed class PlayActionTutorialState() : HappinessActionTutorialState(NeedLesson.Play);

/// <summary>Shows that a sleeping pet can be woken.</summary>
public sealed class SleepActionTutorialState() : HappinessActionTutorialState(NeedLesson.Sleep)
{
    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task AdditionTaskAsync(CancellationToken token)
    {
        if (Hud?.ScreenButton(ButtonType.FinishSleep)?.Button is not { } wake)
            return;

        bool isSkipped = false;
        using var listener = wake.OnClick(() => isSkipped = true);
        await Wait.Until(() => wake.IsActiveAndEnabled || !IsActing, token);
        if (IsActing)
        {
            Hud?.ShowHand(ButtonType.FinishSleep, rotation: 30, x: 80);
            await Wait.While(() => IsActing && wake is { IsActiveAndEnabled: true, Interactable: true }, token);
            Hud?.ResetHand();
        }

        Report((minutes, session) => new FtueSleepFinishedEvent(minutes, session, isSkipped));
    }
}
