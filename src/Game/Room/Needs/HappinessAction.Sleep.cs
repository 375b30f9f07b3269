/*
 * Follows the pet's sleep from lying down to getting up. FollowLyingDownAsync fills the bar until
 * the sleep loop begins. UpdateSleepProgressAsync then swaps to the sleep panel and renews its
 * countdown frame by frame, until the sleep is over or cancelled and a wake-up clip plays;
 * UpdateSleepProgressBarAsync takes over from there and fills the bar again. They read the pet's
 * animator through PetState and PetClip, and both filling loops stop by the bar's own Progress.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Room.Needs;

public sealed partial class HappinessAction
{
    // The pet's sleep clips are named after the bed and the phase: "sleep_1_down", "sleep_1_loop", "sleep_1_up".
    private const string SleepClip = "sleep", WakeUpClip = "_up";

    private IRealTimeProvider _clock = null!;
    private PanelsManager _panels = null!;
    private AnimalBehaviourSettings _behaviourSettings = null!;

    /// <summary>
    /// Looked up afresh on each read, so a method that needs the same sleep throughout takes it
    /// into a local first.
    /// </summary>
    private AnimalBehaviourSleep? Sleep => _animalManager.GetPlayerBehaviour<AnimalBehaviourSleep>(AnimalBehaviourType.HappinesSleep);

    private Animator? PetAnimator => _animalManager.Player?.Animal?.Animator;

    /// <summary>
    /// Without a pet or an animator this is the default state, whose Clip is null; PetClip allows
    /// for that.
    /// </summary>
    private AnimatorStateInfo PetState => PetAnimator?.Current ?? default;

    private string PetClip => PetState.Clip?.Name ?? "";

    private bool IsSleepCancel => Head is { canceled: true };

    private bool IsSleepCancelByAds => Head is { CanceledByAds: true };

    /// <summary>Seconds left of the pet's animation that the bar follows; nought when it shows none.</summary>
    public float AnimTimeLeft =>
        rootDefault.Node.ActiveSelf && PetState is { State: not null, Loop: false } state
            ? MathF.Max(0, (1 - state.NormalizedTime) * state.Length)
            : 0;

    /// <summary>
    /// Hides the panel for the moment: while UpdateSleepProgressAsync runs, it sets the panel's
    /// visibility anew each frame.
    /// </summary>
    public void DisableSleepProgress() => rootSleep.Node.SetActive(false);

    private void Construct(IRealTimeProvider clock, PanelsManager panels, AnimalBehaviourSettings behaviourSettings) =>
        (_clock, _panels, _behaviourSettings) = (clock, panels, behaviourSettings);

    /// <summary>Fills the bar while the pet gets into bed, up to its sleep loop.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FollowLyingDownAsync(CancellationToken token)
    {
        var sleep = Sleep;
        while (Progress <= 0.99f && sleep is { IsLoopStarted: false } && PetAnimator is not null)
        {
            rootDefault.Node.SetActive(true);
            // Checked before the frame passes, with the time read after it. Clips that are not
            // sleep clips leave the bar where it is.
            bool isSleepClip = PetClip.Contains(SleepClip, StringComparison.Ordinal);
            await Wait.NextFrame(token);
            if (isSleepClip)
                Progress = PetState.NormalizedTime;
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UpdateSleepProgressAsync(CancellationToken token)
    {
        // After a task other than sleep, DisplayTaskAsync stays here with its bar finished until
        // the pet sleeps or the routine is stopped.
        await Wait.Until(() => _behaviourSettings.IsSleep || task?.Category == AnimalBehaviourType.HappinesSleep, token);
        rootDefault.Node.SetActive(false);
        _skipSleepingButton.Interactable = true;
        SetSleepPopoverActiveAsync(true, DestroyToken).Forget();
        while (true)
        {
            if (Sleep is { } sleep && PetAnimator is not null)
            {
                _lastAnimalBehaviour = sleep;
                bool cancelled = IsSleepCancel || IsSleepCancelByAds;
                rootSleep.Node.SetActive(PetState.IsTag(PetStates.SleepTag) && !cancelled);
                var remaining = sleep.GetFireTime() - _clock.Now;
                // Time running out is not enough: the countdown loop goes on until the wake-up
                // clip plays, so the bar for getting up starts with that clip.
                if ((cancelled || remaining <= TimeSpan.Zero) && PetClip.Contains(WakeUpClip, StringComparison.Ordinal))
                {
                    // DisplayTaskAsync brought the shop buttons back for the night, so they have
                    // to be hidden again here.
                    Screen?.HideScreenButtons(_hidingButtonsGroupsSleep, [ButtonType.DailyQuest]);
                    rootDefault.Node.SetActive(true);
                    // Lying down may have left the bar above 0.99, which would end the next
                    // filling loop before its first frame.
                    Progress = 0;
                    UpdateSleepProgressBarAsync(DestroyToken).Forget();
                    return;
                }

                timerText.Text = TimerUtil.SetTimerFormat(remaining);
            }

            await Wait.NextFrame(token);
        }
    }

    /// <summary>Fills the bar while the pet gets up.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UpdateSleepProgressBarAsync(CancellationToken token)
    {
        rootDefault.Node.SetActive(true);
        rootSleep.Node.SetActive(false);
        if (PetAnimator is null)
            return;

        while (Progress <= 0.99f && PetAnimator is not null && !token.IsCancellationRequested)
        {
            await Wait.NextFrame(token);
            Progress = PetState.NormalizedTime;
        }
    }

    private void OnSkipClick()
    {
        Trace("OnSkipClick");
        // After the intro the button opens the sleep popover and the pet sleeps on; during the
        // intro it ends the sleep directly.
        if (_misc.TutorialIntroFinished.Value)
        {
            SetSleepPopoverActiveAsync(true, DestroyToken).Forget();
            return;
        }

        if (Sleep is { } sleep)
        {
            _lastAnimalBehaviour = sleep;
            sleep.FinishSleep();
        }

        DisableSleepProgress();
    }
}
