/*
 * Turns the pet queue's events into the state of the overlay. A queued or started task goes
 * through TakeUp to TryStartTask, which hides HUD buttons, sets up the panel in InitTask and runs
 * DisplayTaskAsync; removing the task stops the routines and brings the buttons back. The skip
 * button plays the action fast until ResetSpeed undoes it. The field task is what the overlay
 * shows, Head is what the queue holds now, and _lastAnimalBehaviour is what a change of speed acts
 * on. Construct has to run before Start.
 */
using Corvane.Frame;
using Ombrix.Engine;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using R3;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Room.Needs;

/// <summary>Follows the action at the head of the pet's queue with a bar, keeps the HUD out of its way, and can play it fast.</summary>
public sealed partial class HappinessAction : UIComponent
{
    private const string PitchParameter = "Pitch";

    private readonly float _speedUpRatio = 5;

    private readonly ButtonsGroupType[] _hidingButtonsGroupsSleep =
        [ButtonsGroupType.Happiness, ButtonsGroupType.Right, ButtonsGroupType.RightShopButton];

    private readonly ButtonsGroupType[] _hidingButtonsGroups =
    [
        ButtonsGroupType.Happiness, ButtonsGroupType.MiniGames, ButtonsGroupType.Left,
        ButtonsGroupType.Right, ButtonsGroupType.RightShopButton,
    ];

    // Released last when the overlay goes: what runs on it outlives the overlay's own token by the hides it starts.
    private readonly CancellationTokenSource _disposers = new();
    /// <summary>
    /// Carries the fast play and some of the popover calls. It is separate from the routines, so
    /// StopAllRoutines does not cancel that work.
    /// </summary>
    private readonly CancellationTokenSource _cancellationTokenSource = new();

    private AnimalManager _animalManager = null!;
    private MiscSettings _misc = null!;
    private MainManager _mainManager = null!;
    private OmbrixRemoteConfig _remote = null!;
    private BalanceManager _balance = null!;
    private OmbrixDebugService _debug = null!;
    /// <summary>
    /// Set by InitTask and cleared when a matching task leaves the queue, so it can differ from
    /// Head in between.
    /// </summary>
    private AnimalTask? task;
    private AnimalBehaviourHappines? _lastAnimalBehaviour;
    private IGameCameraController? _roomCameraController;
    private AudioBus? _audioMixerGroup;

    private AnimalTask? Head => _animalManager.Tasks.FirstOrDefault();

    private UIManager? Screen => _mainManager.CurrentScreenController?.UIManager;

    /// <summary>
    /// The remote switch has to be on in either case; beyond that, the tutorial must have reached
    /// MinigamesCloseButton or the intro must be finished.
    /// </summary>
    private bool IsSkipAnimationButtonAvailable =>
        _remote.IsSkipHappinessAnimation
            && (_misc.TutorialState.Value >= TutorialState.MinigamesCloseButton || _misc.TutorialIntroFinished.Value);

    protected override void Start()
    {
        _animalManager.EventPlayerBehaviourQueued += OnPlayerBehaviourQueued;
        _animalManager.EventPlayerBehaviourUnqueued += OnPlayerBehaviourUnqueued;
        _animalManager.EventAnimalTaskStarted += OnAnimalTaskStarted;
        _animalManager.EventPlayerBehaviourStarted += OnPlayerBehaviourStarted;
        _skipSleepingButton.OnClick(OnSkipClick).RegisterTo(_disposers.Token);
        rootDefault.Node.SetActive(false);
        rootSleep.Node.SetActive(false);
        _skipAnimationButton.Node.SetActive(IsSkipAnimationButtonAvailable);
        _skipAnimationButton.OnClick(() => SpeedUpAnimationAsync(_cancellationTokenSource.Token).Forget())
            .RegisterTo(_disposers.Token);
        _roomCameraController = _mainManager.ARController?.CameraController;
        // The pet may arrive after the overlay. A task already queued by then raised its event too
        // early, so OnPlayerAnimalSet looks at the queue itself.
        if (_animalManager.Player is null)
            _animalManager.EventPlayerAnimalSet += OnPlayerAnimalSet;
        else
            OnPlayerAnimalSet();
    }

    protected override void OnDestroy()
    {
        // Without injection there is nothing to detach from, and the calls below would fail on the
        // null manager.
        if (_animalManager is null)
            return;

        _animalManager.EventPlayerAnimalSet -= OnPlayerAnimalSet;
        _animalManager.EventPlayerBehaviourQueued -= OnPlayerBehaviourQueued;
        _animalManager.EventPlayerBehaviourUnqueued -= OnPlayerBehaviourUnqueued;
        _animalManager.EventAnimalTaskStarted -= OnAnimalTaskStarted;
        _animalManager.EventPlayerBehaviourStarted -= OnPlayerBehaviourStarted;
        // Both calls come before the sources are cancelled, because the hides they start take
        // their token from _disposers, and reading it after Dispose would throw.
        ResetSpeed();
        HideSleepPopover();
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
        _disposers.Cancel();
        _disposers.Dispose();
    }

    private void Construct(
        AnimalManager manager, MiscSettings misc, MainManager main, OmbrixRemoteConfig remote, BalanceManager balance,
        OmbrixDebugService debug) =>
        (_animalManager, _misc, _mainManager, _remote, _balance, _debug) = (manager, misc, main, remote, balance, debug);

    private void Trace(string message) => _debug.AddLog(nameof(HappinessAction), message);

    private void OnPlayerAnimalSet()
    {
        // Needed once. Removing a handler that was not added does nothing, so the direct call from
        // Start is fine too.
        _animalManager.EventPlayerAnimalSet -= OnPlayerAnimalSet;
        if (_animalManager.Tasks.Count > 0)
            TryStartTask();
    }

    private void OnPlayerBehaviourQueued(AnimalTask queued)
    {
        Trace("OnPlayerBehaviourQueued");
        TakeUp(queued);
    }

    private void OnAnimalTaskStarted(AnimalTask started)
    {
        Trace("OnAnimalTaskStarted");
        _animalManager.Player?.IsSpeedUp = false;
        TakeUp(started);
    }

    /// <summary>
    /// Shared by queueing and starting, so one task usually passes here twice. The display follows
    /// the head of the queue and not the task passed in: with food queued behind play, it is the
    /// display of play that starts over. The argument matters just for the sleep popover.
    /// </summary>
    private void TakeUp(AnimalTask taken)
    {
        ResetSpeed();
        TryStartTask();
        if (taken.Category == AnimalBehaviourType.HappinesSleep)
            SetSleepPopoverActiveAsync(true, _cancellationTokenSource.Token).Forget();
    }

    private void OnPlayerBehaviourUnqueued(AnimalTask removed)
    {
        Trace("OnPlayerBehaviourUnqueued");
        // Tasks are matched by category, not by identity. A removed task of another category
        // leaves the current display running, though the speed is still reset below.
        if (task is null || task.Category == removed.Category)
        {
            StopAllRoutines();
            rootDefault.Node.SetActive(false);
            rootSleep.Node.SetActive(false);
            _skipSleepingButton.Interactable = false;
            SetSleepPopoverActiveAsync(false, DestroyToken).Forget();
            task = null;
        }

        ResetSpeed();
        if (IsActiveAndEnabled && removed.Category.IsHappines())
            Screen?.ShowScreenButtons(_hidingButtonsGroups);
    }

    private void OnPlayerBehaviourStarted(AnimalBehaviourType type)
    {
        Trace($"OnPlayerBehaviourStarted (animalBehaviourType={type})");
        // A need's behaviour is remembered as the one to speed up. For any other behaviour the
        // skip button goes, as there is nothing for it to act on.
        if (_animalManager.Player?.CurrentBehaviour is AnimalBehaviourHappines behaviour)
            _lastAnimalBehaviour = behaviour;
        else
            _skipAnimationButton.Node.SetActive(false);
    }

    private void TryStartTask()
    {
        if (!IsActiveAndEnabled || Head is not { } head || !head.Category.IsHappines())
            return;

        // Ends the previous display first; two running loops would both write to Progress.
        StopAllRoutines();
        if (head.Category == AnimalBehaviourType.HappinesSleep)
            Screen?.HideScreenButtons(_hidingButtonsGroupsSleep, [ButtonType.DailyQuest]);
        else
            Screen?.HideScreenButtons(_hidingButtonsGroups, excludedButtons: [ButtonType.Photo]);
        // Has to come before the routine, which reads task without a null check.
        InitTask();
        StartRoutine(DisplayTaskAsync);
    }

    /// <summary>
    /// Runs the two stages in order: the action's own bar, then the sleep countdown.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DisplayTaskAsync(CancellationToken token)
    {
        await UpdateProgressAsync(token);
        // The shops stay open through the night.
        Screen?.ShowScreenButtons([ButtonsGroupType.Right, ButtonsGroupType.RightShopButton]);
        await UpdateSleepProgressAsync(token);
    }

    private void InitTask()
    {
        task = Head!;
        if (!task.Category.IsHappines())
            return;

        // Each need takes its picture from its own balance table, by the item the task names.
        // Sleep falls to the last arm and gets its mat.
        icon.Picture = task.Category switch
        {
            AnimalBehaviourType.HappinesPlay => _balance.ToyBalance.GetIcon(task.ToyType),
            AnimalBehaviourType.HappinesToilet => _balance.TrayBalance.GetIcon(task.TrayType),
            AnimalBehaviourType.HappinesFeed => _balance.FoodBalance.GetIcon(task.FoodType),
            _ => _balance.MatBalance.GetIcon(task.MatType),
        };
        // Sleep starts with the panel hidden; FollowLyingDownAsync turns it on.
        rootDefault.Node.SetActive(task.Category != AnimalBehaviourType.HappinesSleep);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UpdateProgressAsync(CancellationToken token)
    {
        await Wait.Until(() => _animalManager.IsPlayerExist, token);
        Progress = 0;
        if (task!.Category == AnimalBehaviourType.HappinesSleep)
        {
            await FollowLyingDownAsync(token);
            return;
        }

        var behaviour = _animalManager.GetPlayerBehaviour<AnimalBehaviourBase>(task.Category)!;
        Progress = 0;
        // The bar stays at 0 until the behaviour reaches its action state, so animation before
        // that does not count as progress.
        await Wait.Until(() => behaviour.IsTag(PetStates.ActionTag), token);
        // Ends when the bar reads above 1; at exactly 1 it goes on for another frame.
        while (Progress <= 1)
        {
            Progress = behaviour.AnimationTime;
            await Wait.NextFrame(token);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SpeedUpAnimationAsync(CancellationToken token)
    {
        // A behaviour remembered from its start event is preferred. ResetSpeed clears that field,
        // so the pet's current behaviour fills in, and if that is not a need the click changes
        // nothing but the log.
        _lastAnimalBehaviour ??= _animalManager.Player?.CurrentBehaviour as AnimalBehaviourHappines;
        if (_lastAnimalBehaviour is null)
        {
            Log.Error("SpeedUpAnimation(): _lastAnimalBehaviour is NULL!");
            return;
        }

        _skipAnimationButton.Node.SetActive(false);
        SetSpeed(_speedUpRatio);
        // Raised before the popover loads, because ShowRewindPopoverAsync checks this flag after
        // loading to see whether the fast play is still on.
        _animalManager.Player?.IsSpeedUp = true;
        await ShowRewindPopoverAsync(token);
    }

    private void ResetSpeed()
    {
        _skipAnimationButton.Node.SetActive(IsSkipAnimationButtonAvailable);
        // Comes before the field is cleared: SetSpeed reaches the behaviour through
        // _lastAnimalBehaviour, and would leave it running fast if that were null.
        SetSpeed(1);
        _lastAnimalBehaviour = null;
        _animalManager.Player?.IsSpeedUp = false;
        HideRewindPopover();
    }

    /// <summary>
    /// Gives the pet, the room's camera and the sound's pitch the same factor, 5 for fast play and
    /// 1 for normal, so they stay together. A missing behaviour, camera or mixer is skipped.
    /// </summary>
    private void SetSpeed(float speed)
    {
        _lastAnimalBehaviour.OrNull()?.SetHappinessSpeed(speed);
        _roomCameraController?.SetHappinessSpeed(speed);
        // Takes the first voice whose bus has a mixer and keeps it. When none is found the field
        // stays null and the next call searches again.
        _audioMixerGroup ??= AudioMixer.FindVoices().Select(voice => voice.Bus).FirstOrDefault(group => group?.Mixer is not null);
        _audioMixerGroup?.Mixer?.SetFloat(PitchParameter, speed);
    }
}
