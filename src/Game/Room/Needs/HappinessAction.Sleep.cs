using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Shell;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Room.Needs;

public sealed partial class HappinessAction
{
    private static readonly ButtonsGroupType[] ShopGroups = [ButtonsGroupType.Right, ButtonsGroupType.RightShopButton];

    private IRealTimeProvider _clock = null!;
    private PanelsManager _panels = null!;
    private PanelHelper _panelHelper = null!;

    private AnimalBehaviourSleep? Sleep => _animalManager.GetPlayerBehaviour<AnimalBehaviourSleep>(AnimalBehaviourType.HappinesSleep);

    private AnimatorStateInfo PetState => _animalManager.Player?.Animal?.Animator?.Current ?? default;

    private bool IsSleepCancelled => Head is { canceled: true } or { CanceledByAds: true };

    private bool IsWaking => PetStates.StandUp.Contains(PetState.Name);

    /// <summary>Seconds left of the pet's animation that the bar follows; nought when it shows none.</summary>
    public float AnimTimeLeft =>
        _rootDefault.Node.ActiveSelf && PetState is { State: not null, Loop: false } state
            ? MathF.Max(0, (1 - state.NormalizedTime) * state.Length)
            : 0;

    public void DisableSleepProgress() => _rootSleep.Node.SetActive(false);

    private void Construct(IRealTimeProvider clock, PanelsManager panels, PanelHelper panelHelper) =>
        (_clock, _panels, _panelHelper) = (clock, panels, panelHelper);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FollowSleepAsync(CancellationToken token)
    {
        HideForSleep();
        await Wait.Until(() => Sleep is not null, token);
        await FollowStateAsync(() => Sleep is { IsLoopStarted: false } && !IsWaking, token);

        // The shops stay open through the night.
        hud.ShowScreenButtons(ShopGroups);
        _rootDefault.Node.SetActive(false);
        _skipSleepingButton.Interactable = true;
        StartRoutine(OfferWakingAsync);
        while (!IsWaking)
        {
            _rootSleep.Node.SetActive(PetState.IsTag(PetStates.SleepTag) && !IsSleepCancelled);
            _timerText.Text = TimerUtil.SetTimerFormat(Sleep?.GetFireTime() - _clock.Now ?? default);
            await Wait.NextFrame(token);
        }

        HideForSleep();
        _rootSleep.Node.SetActive(false);
        await FollowStateAsync(() => IsWaking, token);
    }

    private void HideForSleep() => hud.HideScreenButtons([ButtonsGroupType.Happiness, .. ShopGroups], [ButtonType.DailyQuest]);

    /// <summary>Shows the bar while the pet lies down or gets up.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FollowStateAsync(Func<bool> lasts, CancellationToken token)
    {
        while (lasts())
        {
            _rootDefault.Node.SetActive(true);
            Progress = PetState.IsTag(PetStates.SleepTag) ? PetState.NormalizedTime : 0;
            await Wait.NextFrame(token);
        }
    }

    private void SkipSleep()
    {
        Trace("OnSkipClick");
        if (_misc.TutorialIntroFinished.Value)
        {
            StartRoutine(OfferWakingAsync);
            return;
        }

        Sleep?.FinishSleep();
        _skipSleepingButton.Interactable = false;
        DisableSleepProgress();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OfferWakingAsync(CancellationToken token)
    {
        Trace("SetSleepPopoverActive = True");
        await Wait.Until(() => _mainManager.ARController?.CameraController is not ARRoomCameraController { IsInSleepLoop: false }, token);

        // A pet found asleep at start is back in its loop while the splash still covers the room.
        await Wait.While(() => _panelHelper.Panels.Any(panel => panel is StaticSplashPanel), token);
        ResetSpeed();
        ShowSleepPopoverAsync(DestroyToken).Forget();
    }
}
