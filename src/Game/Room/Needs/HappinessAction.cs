using Corvane.Frame;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Room.Needs;

/// <summary>Follows the action at the head of the pet's queue with a bar, keeps the HUD out of its way, and can play it fast.</summary>
public sealed partial class HappinessAction(UIManager hud) : UIComponent
{
    private const float SpeedUpRatio = 5;

    private static readonly ButtonsGroupType[] HiddenGroups =
    [
        ButtonsGroupType.Happiness, ButtonsGroupType.MiniGames, ButtonsGroupType.Left,
        ButtonsGroupType.Right, ButtonsGroupType.RightShopButton,
    ];

    private AnimalManager _animalManager = null!;
    private MiscSettings _misc = null!;
    private MainManager _mainManager = null!;
    private OmbrixRemoteConfig _remote = null!;
    private BalanceManager _balance = null!;
    private OmbrixDebugService _debug = null!;
    private AnimalTask? _task;
    private AnimalBehaviourHappines? _lastAnimalBehaviour;
    private Routine? _display;

    private AnimalTask? Head => _animalManager.Tasks.FirstOrDefault();

    private bool IsSkipAvailable =>
        _remote.IsSkipHappinessAnimation
            && (_misc.TutorialState.Value >= TutorialState.MinigamesCloseButton || _misc.TutorialIntroFinished.Value);

    protected override void Start()
    {
        _animalManager.EventPlayerBehaviourQueued += OnTaskQueued;
        _animalManager.EventAnimalTaskStarted += OnTaskStarted;
        _animalManager.EventPlayerBehaviourUnqueued += OnTaskRemoved;
        _animalManager.EventPlayerBehaviourStarted += OnBehaviourStarted;
        _skipAnimationButton.OnClick(SpeedUp);
        _skipSleepingButton.OnClick(SkipSleep);
        _skipAnimationButton.Node.SetActive(IsSkipAvailable);
        ShowHead();
    }

    protected override void OnDestroy()
    {
        if (_animalManager is null)
            return;

        _animalManager.EventPlayerBehaviourQueued -= OnTaskQueued;
        _animalManager.EventAnimalTaskStarted -= OnTaskStarted;
        _animalManager.EventPlayerBehaviourUnqueued -= OnTaskRemoved;
        _animalManager.EventPlayerBehaviourStarted -= OnBehaviourStarted;
        ResetSpeed();
        HideSleepPopover();
    }

    private void Construct(
        AnimalManager manager, MiscSettings misc, MainManager main, OmbrixRemoteConfig remote, BalanceManager balance,
        OmbrixDebugService debug) =>
        (_animalManager, _misc, _mainManager, _remote, _balance, _debug) = (manager, misc, main, remote, balance, debug);

    private void Trace(string message) => _debug.AddLog(nameof(HappinessAction), message);

    private void OnTaskQueued(AnimalTask task)
    {
        Trace("OnPlayerBehaviourQueued");
        ResetSpeed();
        ShowHead();
    }

    private void OnTaskStarted(AnimalTask task)
    {
        Trace("OnAnimalTaskStarted");
        _animalManager.Player?.IsSpeedUp = false;
        ResetSpeed();
        ShowHead();
    }

    private void OnTaskRemoved(AnimalTask task)
    {
        Trace("OnPlayerBehaviourUnqueued");
        if (_task is null || _task.Category == task.Category)
        {
            StopAllRoutines();
            _rootDefault.Node.SetActive(false);
            _rootSleep.Node.SetActive(false);
            _skipSleepingButton.Interactable = false;
            Trace("SetSleepPopoverActive = False");
            HideSleepPopover();
            _task = null;
        }

        ResetSpeed();
        if (IsActiveAndEnabled && task.Category.IsHappines())
            hud.ShowScreenButtons(HiddenGroups);
    }

    private void OnBehaviourStarted(AnimalBehaviourType type)
    {
        Trace($"OnPlayerBehaviourStarted (animalBehaviourType={type})");
        if (_animalManager.Player?.CurrentBehaviour is AnimalBehaviourHappines behaviour)
            _lastAnimalBehaviour = behaviour;
        else
            _skipAnimationButton.Node.SetActive(false);
    }

    private void ShowHead()
    {
        if (!IsActiveAndEnabled || Head is not { } task || !task.Category.IsHappines())
            return;

        _display?.Stop();
        (_task, Progress) = (task, 0);
        _icon.Picture = task.Category switch
        {
            AnimalBehaviourType.HappinesPlay => _balance.ToyBalance.GetIcon(task.ToyType),
            AnimalBehaviourType.HappinesToilet => _balance.TrayBalance.GetIcon(task.TrayType),
            AnimalBehaviourType.HappinesFeed => _balance.FoodBalance.GetIcon(task.FoodType),
            _ => _balance.MatBalance.GetIcon(task.MatType),
        };
        _display = StartRoutine(task.Category == AnimalBehaviourType.HappinesSleep ? FollowSleepAsync : FollowActionAsync);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FollowActionAsync(CancellationToken token)
    {
        var category = _task!.Category;
        hud.HideScreenButtons(HiddenGroups, excludedButtons: [ButtonType.Photo]);
        _rootDefault.Node.SetActive(true);
        await Wait.Until(() => _animalManager.IsPlayerExist, token);
        var behaviour = _animalManager.GetPlayerBehaviour<AnimalBehaviourBase>(category)!;
        while (true)
        {
            if (_animalManager.PlayerCurrentBehType == category && behaviour.IsTag(PetStates.ActionTag))
                Progress = behaviour.AnimationTime;
            await Wait.NextFrame(token);
        }
    }

    private void SpeedUp()
    {
        _lastAnimalBehaviour ??= _animalManager.Player?.CurrentBehaviour as AnimalBehaviourHappines;
        if (_lastAnimalBehaviour is null)
        {
            Log.Error("SpeedUpAnimation(): _lastAnimalBehaviour is NULL!");
            return;
        }

        _skipAnimationButton.Node.SetActive(false);
        SetSpeed(SpeedUpRatio);
        ShowRewindPopover();
    }

    private void ResetSpeed()
    {
        _skipAnimationButton.Node.SetActive(IsSkipAvailable);
        SetSpeed(1);
        _lastAnimalBehaviour = null;
        HideRewindPopover();
    }

    private void SetSpeed(float speed)
    {
        _lastAnimalBehaviour.OrNull()?.SetHappinessSpeed(speed);
        _mainManager.ARController?.CameraController.SetHappinessSpeed(speed);
        _animalManager.Player?.IsSpeedUp = speed > 1;
        AudioMixer.Bus($"{AudioType.Sound}").Pitch = speed;
    }

    partial void ShowRewindPopover();

    partial void HideRewindPopover();
}
