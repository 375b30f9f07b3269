using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Problems;
using Ombrix.Game.Saves;
using R3;

namespace Ombrix.Game.MiniGames.Shower;

public enum ShowerTutorialStep
{
    ShowerTibb, SoapTibb, LoofSoap, ShowerSoapTibb, ShampooTibb, LoofShampoo, ShowerShampooTibb, BathtowellTibb, Complete,
}

/// <summary>What the hand can point at.</summary>
public enum InstrumentForShower { Shower, Soap, Loof, Shampoo, Bathtowel, Tibb }

/// <summary>The shower game: behind a curtain the room becomes a bathroom, where the pet is rinsed, soaped, shampooed and dried.</summary>
public sealed partial class ShowerGameController : CareGame
{
    private const float CleanSparkleFrom = 0.7f;

    public override bool ShowsOverlayOnAwake => false;

    private static readonly InstrumentForShower[] ToolOfStep =
    [
        InstrumentForShower.Shower, InstrumentForShower.Soap, InstrumentForShower.Loof, InstrumentForShower.Shower,
        InstrumentForShower.Shampoo, InstrumentForShower.Loof, InstrumentForShower.Shower, InstrumentForShower.Bathtowel,
    ];

    private int _lastCompletedStepIndex;
    private AnimalInfoSettings _petSettings = null!;
    private AnimalManager _animals = null!;
    private IAnimalInfo _animal = null!;
    private CurtainsController _curtains = null!;
    private IPlatformNavigationStack _navigation = null!;
    private IDisposable? _towelCompositeDisposable;

    public ShowerAnimalController Pet { get; } = new(isRunOnStart: false);

    public ShowerTutorialStep Step => (ShowerTutorialStep)Tutorial.CurrentAction;

    /// <summary>Completes the step and, but for the last, turns to the next one's tool.</summary>
    public void FinishStep()
    {
        Game.CompleteMiniGameStep();
        if (Step == ShowerTutorialStep.BathtowellTibb)
            return;

        Tutorial.CurrentAction++;
        ShowHand();
    }

    /// <summary>Shows how the step's tool is used.</summary>
    public void ShowHand()
    {
        if (Step == ShowerTutorialStep.Complete)
            return;

        var tool = ToolOfStep[(int)Step];
        if (tool == InstrumentForShower.Shower)
            Tutorial.PointAt((int)tool);
        else
            Tutorial.Guide((int)tool, (int)InstrumentForShower.Tibb);
    }

    public void WithdrawHand() => Tutorial.StandBy((int)ToolOfStep[(int)Step], (int)InstrumentForShower.Tibb);

    /// <summary>Washes the pet as a tool cleans; the first rinse washes the muddy prints off the tub with it, gone as it ends.</summary>
    /// <param name="step">Not used: the last completed step counts.</param>
    public void DecreaseDirtAlpha(int step, float progress)
    {
        Pet.ClearDirtProgress(_lastCompletedStepIndex, progress);
        Pet.ClearSmokeProgress(_lastCompletedStepIndex, progress);
        if (Step == ShowerTutorialStep.ShowerTibb)
            _mud.Alpha = MathF.Min(_mud.Alpha, 1 - MathEx.Clamp01(progress));
    }

    public void ShampooEffectProgress(float amount) => Pet.ShampooEffectProgress(amount);

    public void CleanShampooEffectProgress(float progress) => Pet.CleanShampooEffectProgress(progress);

    /// <summary>The tutorial, the bathroom's props, the five tools and the bath pet.</summary>
    public void SetActiveAllElements(bool isActive)
    {
        Tutorial.Node.SetActive(isActive);
        _showerElementsTransform.SetActive(isActive);
        foreach (var tool in Instruments)
            tool.Node.SetActive(isActive);
        Pet.Node.SetActive(isActive);
    }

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
    public (Vector3 Anchor, float FieldOfView) GetAnimatorControllerByTibbAge(AnimalAgeType age) =>
        (Vector3.Zero, RoomFieldOfView(age));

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
        if (Game.OnBeforeBackToPreviousScene == BeforeBackToPreviousSceneHandlerAsync)
            Game.OnBeforeBackToPreviousScene = null;
        _towelCompositeDisposable?.Dispose();
        _curtains.DestroyCurtains();
    }

    private void RunMiniGame() => RunMiniGameAsync(DestroyToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunMiniGameAsync(CancellationToken token)
    {
        _fluidSolver.Enabled = false;
        // Until the game lets the back key leave, it does nothing here.
        _navigation.Subscribe(_ => { }).AddTo(this);
        SetPlayable(false);
        PlaceCamera(GetAnimatorControllerByTibbAge(_animal.AnimalAge).FieldOfView);
        var curtains = (await _curtains.SpawnCurtainsAsync(null, token))!;
        await curtains.ShowCurtainsAsync(isFirstAppearance: true, token);

        _roomCopy.SetActive(false);
        await Wait.NextFrame(token);
        _bathroom.SetActive(true);
        SetActiveAllElements(true);

        // Behind the curtains the bathroom's pictures are rasterised on workers, and the curtains open once they are all there.
        var hold = _bathroom.Attach(new RasterHold());
        try
        {
            PlaceCamera(BathroomFieldOfView);
            await Pet.ResetAnimalAsync(token);
            _cameraFitter.EnableFitter();
            await Wait.Until(() => hold.IsReady, token);
        }
        finally
        {
            hold.RemoveNow();
        }

        await curtains.HideCurtainsAsync(isFirstAppearance: true, token);
        _curtains.DestroyCurtains();

        Game.MiniGameUI.Show();
        SetPlayable(true);
        _animals.HideAnimal();

        // Its disable handling clears a drag begun before the game could be played.
        var showerHead = _bathroom.GetInChildren<ShowerInstrument>(includeInactive: true)!;
        showerHead.Enabled = false;
        showerHead.Enabled = true;
        Audio.Play(EnvironmentSounds.DirtySmell);
        Game.MiniGameProgressbar.NodesIcons = [.. ToolOfStep.Select(tool => "shower/" + $"{tool}".ToLowerInvariant())];
        Game.MiniGameProgressbar.Init();
        Game.OnGameCompleted += GameCompletedHandler;
        Game.OnStepCompleted += StepCompletedHandler;
        Game.OnBeforeBackToPreviousScene = BeforeBackToPreviousSceneHandlerAsync;
        foreach (var tool in Instruments.OfType<ShowerBaseInstrument>())
            tool.RunInstrument();
        showerHead.RunInstrument();
        Pet.DuckAnimator = _duck;
        Pet.RunAnimalLogic();
        showerHead.RunTutorial();
    }

    private void SetPlayable(bool isPlayable)
    {
        Game.MiniGameUI.SetAllButtonsInteractable(isPlayable);
        Game.IsBackButtonExit.Value = isPlayable;
        SetActiveAllInstruments(isPlayable);
    }

    private void StepCompletedHandler(int stepIndex)
    {
        _lastCompletedStepIndex = stepIndex;
        if (stepIndex == (int)ShowerTutorialStep.ShowerTibb)
        {
            Audio.Stop(EnvironmentSounds.DirtySmell);
            _mud.Alpha = 0;
        }
        else if (stepIndex == (int)ShowerTutorialStep.LoofSoap)
        {
            Audio.Play(MiniGamesSounds.BathBubbleWave);
            _foamBurstFx.Emit(70);
        }
        else if (stepIndex == (int)ShowerTutorialStep.ShowerSoapTibb)
        {
            _fluidSolver.Enabled = true;
        }
        else if (stepIndex == (int)ShowerTutorialStep.ShampooTibb)
        {
            _fluidSolver.Enabled = false;
        }
        else if (stepIndex == (int)ShowerTutorialStep.ShowerShampooTibb)
        {
            Tween.Float(1, 0, 1, alpha => _bubbles.ShowOrHideParticles(alpha, isSoapPart: true)).SetTarget(this);
            _towelCompositeDisposable = _towel.ProgressSubject.Subscribe(TowelProgressHandler);
        }
        else if (stepIndex == (int)ShowerTutorialStep.BathtowellTibb)
        {
            _towelCompositeDisposable?.Dispose();
        }
    }

    // The sparkle is asked for again with every stroke past the mark; one that still sparkles goes on.
    private void TowelProgressHandler(float progress)
    {
        if (progress > CleanSparkleFrom)
            _cleanFx.Play();
    }

    private void GameCompletedHandler()
    {
        Game.OnGameCompleted -= GameCompletedHandler;
        Game.OnStepCompleted -= StepCompletedHandler;
        Game.MiniGameUI.Hide();
        _petSettings.TrySwitchToNextPetProblem(MiniGamesType.HealingShower);
    }

    private Task BeforeBackToPreviousSceneHandlerAsync(CancellationToken token)
    {
        Game.MiniGameUI.SetAllButtonsInteractable(false);
        Game.MiniGameUI.Hide();
        Audio.Stop(EnvironmentSounds.DirtySmell);
        _animals.ShowAnimal();
        return Task.CompletedTask;
    }

    private void Construct(
        AnimalInfoSettings petSettings, AnimalManager animals, IPlatformNavigationStack navigation, IAnimalInfo animal,
        CurtainsController curtains) =>
        (_petSettings, _animals, _navigation, _animal, _curtains) = (petSettings, animals, navigation, animal, curtains);
}
