/*
 * Runs the bath from its curtained opening to the return to the previous scene. Start launches an
 * asynchronous sequence that swaps the room's copy for the bathroom while the curtains are shut,
 * then connects the game's events, readies the tools and starts the tutorial. From then on the
 * tutorial's current action is the step: the tools report progress and completion through the
 * public methods, and the step handler turns sound, foam and fluid on or off. Destroying the
 * controller cancels the sequence and removes its handlers.
 */
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Problems;
using Ombrix.Game.Saves;
using R3;

namespace Ombrix.Game.MiniGames.Shower;

/// <summary>
/// The order is a contract: the values index ToolOfStep, are cast from the tutorial's current
/// action and are compared with completed step indices. Complete, with value 8, comes after the
/// last step and has no tool.
/// </summary>
public enum ShowerTutorialStep
{
    ShowerTibb, SoapTibb, LoofSoap, ShowerSoapTibb, ShampooTibb, LoofShampoo, ShowerShampooTibb, BathtowellTibb, Complete,
}

/// <summary>What the hand can point at.</summary>
public enum InstrumentForShower { Shower, Soap, Loof, Shampoo, Bathtowel, Tibb }

/// <summary>The shower game: behind a curtain the room becomes a bathroom, where the pet is rinsed, soaped, shampooed and dried.</summary>
public sealed partial class ShowerGameController : CareGame
{
    public override bool ShowsOverlayOnAwake => false;

    /// <summary>
    /// One tool for each step before Complete, in the enum's order, so LoofSoap (2) finds Loof. The
    /// progress bar's icons are built from the same table, so a new step needs an entry here at its
    /// own position.
    /// </summary>
    private static readonly InstrumentForShower[] ToolOfStep =
    [
        InstrumentForShower.Shower, InstrumentForShower.Soap, InstrumentForShower.Loof, InstrumentForShower.Shower,
        InstrumentForShower.Shampoo, InstrumentForShower.Loof, InstrumentForShower.Shower, InstrumentForShower.Bathtowel,
    ];

    private readonly float _cleanShowerFXProgress = 0.7f;
    /// <summary>
    /// Written by StepCompletedHandler and read by DecreaseDirtAlpha. It is 0 before any step is
    /// completed as well as after the first.
    /// </summary>
    private int _lastCompletedStepIndex;
    private CancellationTokenSource? _cancellationTokenSource;
    private AnimalInfoSettings _petSettings = null!;
    private AnimalManager _animals = null!;
    private IAnimalInfo _animal = null!;
    private CurtainsController _curtains = null!;
    private IPlatformNavigationStack _navigation = null!;
    /// <summary>
    /// Holds the towel's progress subscription, which lives only from the end of the shampoo rinse
    /// to the end of the drying.
    /// </summary>
    private readonly CompositeDisposable _towelCompositeDisposable = [];

    public ShowerAnimalController Pet => _showerAnimalController;

    /// <summary>The bath pet's foam spots.</summary>
    public IReadOnlyList<FXSpawner> FxSpawners => _showerAnimalController.FxSpawners;

    /// <summary>
    /// Read straight from the tutorial with no copy kept, so whatever moves CurrentAction also
    /// moves the step.
    /// </summary>
    public ShowerTutorialStep Step => (ShowerTutorialStep)_miniGamesTutorial.CurrentAction;

    /// <summary>Completes the step and, but for the last, turns to the next one's tool.</summary>
    public void FinishStep()
    {
        // Completion is reported before CurrentAction is advanced below. After BathtowellTibb the
        // method returns early, so it does not move the action on to Complete.
        Game.CompleteMiniGameStep();
        if (Step == ShowerTutorialStep.BathtowellTibb)
            return;

        _miniGamesTutorial.CurrentAction++;
        ShowHand();
    }

    /// <summary>Shows how the step's tool is used.</summary>
    public void ShowHand()
    {
        // Complete would index past the eight entries of ToolOfStep.
        if (Step == ShowerTutorialStep.Complete)
            return;

        var tool = ToolOfStep[(int)Step];
        // The shower is only pointed at, while any other tool is shown being carried to the pet:
        // LoofSoap guides from 2 (Loof) to 5 (Tibb).
        if (tool == InstrumentForShower.Shower)
            _miniGamesTutorial.PointAt((int)tool);
        else
            _miniGamesTutorial.Guide((int)tool, (int)InstrumentForShower.Tibb);
    }

    /// <summary>
    /// Needs a step before Complete, because the lookup has no entry for that one.
    /// </summary>
    public void WithdrawHand() => _miniGamesTutorial.StandBy((int)ToolOfStep[(int)Step], (int)InstrumentForShower.Tibb);

    /// <summary>Washes the pet as a tool cleans.</summary>
    /// <param name="step">Not used: the last completed step counts.</param>
    public void DecreaseDirtAlpha(int step, float progress)
    {
        // The shower head passes the share of its three seconds already used: with 1.5 seconds
        // left, progress is 0.5. The last frame may carry it slightly past 1.
        _showerAnimalController.ClearDirtProgress(_lastCompletedStepIndex, progress);
        _showerAnimalController.ClearSmokeProgress(_lastCompletedStepIndex, progress);
    }

    public void ShampooEffectProgress(float amount) => _showerAnimalController.ShampooEffectProgress(amount);

    public void CleanShampooEffectProgress(float progress) => _showerAnimalController.CleanShampooEffectProgress(progress);

    /// <summary>The tutorial, the bathroom's props, the five tools and the bath pet.</summary>
    public void SetActiveAllElements(bool isActive)
    {
        _miniGamesTutorial.Node.SetActive(isActive);
        _showerElementsTransform.SetActive(isActive);
        foreach (var tool in Instruments)
            tool.Node.SetActive(isActive);
        _showerAnimalController.Node.SetActive(isActive);
    }

    /// <summary>
    /// Switches whether the tools respond, not whether their nodes are shown. Setting false also
    /// makes the shower head let go, since it watches this value.
    /// </summary>
    public void SetActiveAllInstruments(bool isActive)
    {
        foreach (var tool in Instruments)
            tool.IsActive.Value = isActive;
    }

    public void EnableAllInstruments() => SetActiveAllInstruments(true);

    public void ClearAllElements()
    {
        foreach (var tool in Instruments)
            tool.Clear();
    }

    /// <summary>Where the room's copy is seen from, and with what field of view, for a pet of this age.</summary>
    public (Node Anchor, float FieldOfView) GetAnimatorControllerByTibbAge(AnimalAgeType age) => age == AnimalAgeType.Teenager
        ? (_vurrRoomTeenCameraAnchorTransform, _vurrRoomTeenCameraPov)
        : (_vurrRoomKittyCameraAnchorTransform, _vurrRoomKittyCameraPov);

    protected override void Awake()
    {
        base.Awake();
        SetActiveAllElements(false);
    }

    protected override void Start() => RunMiniGame();

    protected override void OnDestroy()
    {
        Game.OnStepCompleted -= StepCompletedHandler;
        Game.OnGameCompleted -= GameCompletedHandler;
        // This is a single slot rather than an event list, so it is emptied only while it still
        // holds this controller's handler.
        if (Game.OnBeforeBackToPreviousScene == BeforeBackToPreviousSceneHandlerAsync)
            Game.OnBeforeBackToPreviousScene = null;
        _towelCompositeDisposable.Dispose();
        _curtains.DestroyCurtains();
        // Stops an opening that is still waiting. The source is null if Start has not run.
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
    }

    private void RunMiniGame()
    {
        _cancellationTokenSource = new();
        RunMiniGameAsync(_cancellationTokenSource.Token).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunMiniGameAsync(CancellationToken token)
    {
        _fluidSolver.Enabled = false;
        // Until the game lets the back key leave, it does nothing here.
        _navigation.Subscribe(_ => { }).AddTo(this);
        // Buttons and back exit stay locked until the curtains have opened again.
        SetPlayable(false);
        _showerRoomObj.SetActive(false);
        var (anchor, pov) = GetAnimatorControllerByTibbAge(_animal.AnimalAge);
        PlaceCamera(anchor, pov);
        var curtains = (await _curtains.SpawnCurtainsAsync(null, token))!;
        // The swap of rooms, the pet's reset and the camera's move below must wait for this, or
        // they would be seen.
        await curtains.ShowCurtainsAsync(isFirstAppearance: true, token);

        _cloneVurrRoomObj.SetActive(false);
        await Wait.NextFrame(token);
        _showerRoomObj.SetActive(true);
        SetActiveAllElements(true);
        _permanentFX.Play();

        // Behind the curtains the bathroom's pictures are rasterised on workers, and the curtains open once they are all there.
        var hold = _showerRoomObj.Attach(new RasterHold());
        try
        {
            await _showerAnimalController.ResetAnimalAsync(token);
            PlaceCamera(_showerCameraAnchorTransform, _showRoomCameraPov);
            _cameraMeshFitter.EnableFitter();
            await Wait.Until(() => hold.IsReady, token);
        }
        finally
        {
            // Runs on cancellation or a failed reset too, so the hold does not outlive the wait.
            hold.RemoveNow();
        }

        await curtains.HideCurtainsAsync(isFirstAppearance: true, token);
        _curtains.DestroyCurtains();

        Game.MiniGameUI.Show();
        SetPlayable(true);
        SetActiveAllInstruments(true);
        // Undone in BeforeBackToPreviousSceneHandlerAsync, which shows this pet again.
        _animals.HideAnimal();

        // Its disable handling clears a drag begun before the game could be played.
        _showerInstrument.Enabled = false;
        _showerInstrument.Enabled = true;
        Audio.Play(EnvironmentSounds.DirtySmell);
        Game.MiniGameProgressbar.NodesIcons = [.. ToolOfStep.Select(tool => "shower/" + $"{tool}".ToLowerInvariant())];
        Game.MiniGameProgressbar.Init();
        // The handlers are connected before the tools and the tutorial start, so that no step is
        // completed unheard.
        Game.OnGameCompleted += GameCompletedHandler;
        Game.OnStepCompleted += StepCompletedHandler;
        Game.OnBeforeBackToPreviousScene = BeforeBackToPreviousSceneHandlerAsync;
        foreach (var tool in new ShowerBaseInstrument[] { _soapInstrument, _loofahInstrument, _shampooInstrument, _bathtowelInstrument })
            tool.RunInstrument();
        _showerInstrument.RunInstrument();
        _showerAnimalController.DuckAnimator = _duck;
        _showerAnimalController.RunAnimalLogic();
        // Comes last because the head ignores presses and skips its update work until this call
        // gives it the tutorial.
        _showerInstrument.RunTutorial();
    }

    private void SetPlayable(bool isPlayable)
    {
        Game.MiniGameUI.SetAllButtonsInteractable(isPlayable);
        Game.IsBackButtonExit.Value = isPlayable;
    }

    private void StepCompletedHandler(int stepIndex)
    {
        // Stored for every step, including those without a branch below, since the washing depends
        // on it.
        _lastCompletedStepIndex = stepIndex;
        if (stepIndex == (int)ShowerTutorialStep.ShowerTibb)
        {
            Audio.Stop(EnvironmentSounds.DirtySmell);
        }
        else if (stepIndex == (int)ShowerTutorialStep.LoofSoap)
        {
            Audio.Play(MiniGamesSounds.BathBubbleWave);
            _foamBurstFX.Emit(70);
        }
        else if (stepIndex == (int)ShowerTutorialStep.ShowerSoapTibb)
        {
            // The solver runs only from here to the end of ShampooTibb, which switches it off
            // again.
            _fluidSolver.Enabled = true;
        }
        else if (stepIndex == (int)ShowerTutorialStep.ShampooTibb)
        {
            _fluidSolver.Enabled = false;
        }
        else if (stepIndex == (int)ShowerTutorialStep.ShowerShampooTibb)
        {
            _bathtowelInstrument.ProgressSubject.Subscribe(TowelProgressHandler).AddTo(_towelCompositeDisposable);
        }
        else if (stepIndex == (int)ShowerTutorialStep.BathtowellTibb)
        {
            // Clear drops the subscription but leaves the container usable; OnDestroy disposes of
            // it for good.
            _towelCompositeDisposable.Clear();
        }
    }

    // The sparkle is asked for again with every stroke past the mark; one that still sparkles goes on.
    private void TowelProgressHandler(float progress)
    {
        if (progress > _cleanShowerFXProgress)
            _cleanShowerFX.Play();
    }

    private void GameCompletedHandler()
    {
        // Detached at once, so a repeated completion would not switch the pet's problem twice.
        // Removing the handlers again in OnDestroy does nothing.
        Game.OnGameCompleted -= GameCompletedHandler;
        Game.OnStepCompleted -= StepCompletedHandler;
        Game.MiniGameUI.Hide();
        _petSettings.TrySwitchToNextPetProblem(MiniGamesType.HealingShower);
    }

    private Task BeforeBackToPreviousSceneHandlerAsync(CancellationToken token)
    {
        Game.MiniGameUI.SetAllButtonsInteractable(false);
        Game.MiniGameUI.Hide();
        // Needed when the player leaves before the first rinse is complete, which is what
        // otherwise stops this sound.
        Audio.Stop(EnvironmentSounds.DirtySmell);
        _animals.ShowAnimal();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Must run before Start, whose sequence uses the navigation, the pet's age and the curtains.
    /// </summary>
    private void Construct(
        AnimalInfoSettings petSettings, AnimalManager animals, IPlatformNavigationStack navigation, IAnimalInfo animal,
        CurtainsController curtains) =>
        (_petSettings, _animals, _navigation, _animal, _curtains) = (petSettings, animals, navigation, animal, curtains);
}
