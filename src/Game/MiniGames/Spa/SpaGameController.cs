/*
 * Runs the spa as five steps in a fixed order, with _currentInteraction as the gate that the
 * tools' handlers test. StartAsync waits for the shared controller and then hangs handlers on each
 * tool; the handlers paint the face mask or fill a spot, and a finishing method completes the
 * step, moves the gate on and shows the hand for the next tool. Bubble mask, sponge and cream
 * share one VertexColoring, whose colour, enabled flag and completion handler are changed from
 * step to step. Waits and animations run as forgotten tasks, during which the gate still names the
 * old step.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.MiniGames.Spa;

/// <summary>
/// The order counts: ToolPosition adds these values to the first tool's tutorial index, and the
/// progress bar's icons are listed in the same order.
/// </summary>
public enum SpaInteraction { Bubble, Cucumber, Sponge, Steam, Cream }

/// <summary>
/// Indexes into the tutorial's object list that Layout fills: first the three targets, then the
/// tools in the order of SpaInteraction.
/// </summary>
public enum SpaTutorialSteps { TibbFace, SceneCucumberRight, SceneCucumberLeft, BubbleMask, Cucumber, Sponge, Steam, Cream }

/// <summary>The spa: a bubble mask, cucumbers on the eyes, the sponge, a steam mask, and cream.</summary>
public sealed partial class SpaGameController : CareGame
{
    /// <summary>
    /// RestSeconds times the cucumber rest, the steam and the cream's fade, and the progress that
    /// fills alongside each of them.
    /// </summary>
    private const float RestSeconds = 5, BrushRadius = 30;
    private const int BrushDabs = 9;
    private const TutorialHandEndPointEffects Plain = TutorialHandEndPointEffects.None;

    // The paints of the bubble mask, of the sponge (the bubbles' colour, quite clear) and of the cream.
    private readonly Color32 _bubbleMaskColor = new(87, 185, 196, 255), _bubbleEraseColor = new(87, 185, 196, 0);
    /// <summary>
    /// The three paints must differ from one another, because only a change of colour makes the
    /// painter count its share from 0 again. The sponge's clear paint is counted like the others,
    /// by vertices that equal it exactly.
    /// </summary>
    private readonly Color32 _creamMaskColor = new(199, 177, 244, 255);

    // The head keeps nearly still, so that the mask stays under the brush.
    private static readonly PetPose Tickled = Poses.Joy with { Pant = 0, Jaw = 0.5f, Tongue = 0.5f };
    private static readonly PetPose Scrubbed = Poses.Alert with { Eyes = Eyes.Squeezed, Lips = Lips.Pucker, Ears = 26 };
    private static readonly PetPose Dozing = Poses.Pleased with { Eyes = Eyes.Shut, Tilt = 4, Sway = 0.4f, Emote = Emote.Notes };

    private SpaInteraction _currentInteraction;
    private int _cucumberProgress;
    private MiniGamesTutorial _tutorial = null!;
    private AudioService _audioService = null!;
    private MiniGamesController _miniGamesController = null!;

    private UI_Timer timer => Timer;

    private BaseMouseDraggable[] Instruments =>
        [instrumentBubbleMask, .. instrumentsCucumber, instrumentsSponge, instrumentsSteam, instrumentMask];

    /// <summary>Dabs paint on the pointer and then along a line from it: the angle is whole degrees taken as radians.</summary>
    public void RoundColoring(float radius, int count)
    {
        var pointer = Input.PointerPosition;
        targetColoringObj.TryApplyColor(pointer);
        // The dab on the pointer is already made; leaving here also keeps a count of 0 from
        // dividing below.
        if (count < 1)
            return;

        var (sin, cos) = MathF.SinCos(360 / count * MathEx.Rad2Deg);
        // The dab for i = 0 falls on the pointer again; with radius 30 and 9 dabs the last lies
        // 240 away. Dabs that miss the mask change nothing, and once a dab completes the painting
        // the rest are ignored, as the completion handlers switch the painter off.
        for (int i = 0; i < count; i++)
            targetColoringObj.TryApplyColor(pointer + new Vector2(cos * i * radius, sin * i * radius));
    }

    protected override void Start() => StartAsync(DestroyToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(CancellationToken token)
    {
        // The progress bar and the tutorial are taken from the controller only after it is
        // initialised; DestroyToken ends the wait if the game goes first.
        if (!_miniGamesController.IsInitialized)
            await Wait.Until(() => _miniGamesController.IsInitialized, token);
        _miniGamesController.MiniGameProgressbar.NodesIcons = ["spa/bubble_mask", "spa/cucumber", "spa/sponge", "spa/steam", "spa/cream"];
        _miniGamesController.MiniGameProgressbar.Init();
        _tutorial = _miniGamesController.MiniGameTutorial;
        // Needs _tutorial from the line above, and reads _currentInteraction, which still has its
        // default, Bubble, the first step.
        ShowHand();

        timer.Node.SetActive(false);
        (_cucumberProgress, _currentInteraction, targetColoringObj.IsEnabled) = (0, SpaInteraction.Bubble, false);
        // The painter scales growth by its 0.85 threshold, so a painted step adds up to about 1: a
        // share that grows by 0.17 adds 0.2. SteamAsync swaps this handler for one that gives
        // half.
        targetColoringObj.OnColoringProgressIncrease = increase => _miniGamesController.AddMiniGameStepProgress(increase);
        foreach (var tool in Instruments)
            tool.OnActivate += () => _audioService.Play(GameSounds.Pop_1);
        HideHandWhileDragged(instrumentBubbleMask, SpaInteraction.Bubble);
        Array.ForEach(instrumentsCucumber, slice => HideHandWhileDragged(slice, SpaInteraction.Cucumber));
        HideHandWhileDragged(instrumentsSponge, SpaInteraction.Sponge);
        HideHandWhileDragged(instrumentsSteam, SpaInteraction.Steam);
        HideHandWhileDragged(instrumentMask, SpaInteraction.Cream);

        SetUpBubbleMask();
        foreach (var slice in instrumentsCucumber)
        {
            // PlaceSlice invokes this itself once an eye has accepted the slice.
            slice.CompleteAction = OnSlicePlaced;
            slice.TriggerEnterAction += other => PlaceSlice(slice, other.Node);
        }

        SetUpSponge();
        instrumentsSteam.CompleteAction = _vapour.Play;
        instrumentsSteam.TriggerEnterAction += other => PlaceSteam(other.Node);
        SetUpCream();
    }

    private void SetUpBubbleMask()
    {
        instrumentBubbleMask.OnActivate += () =>
        {
            // Picking the tool up again calls Paint with the same colour, so the share painted so
            // far is kept.
            if (_currentInteraction == SpaInteraction.Bubble)
                Paint(_bubbleMaskColor, BubbleDone);
        };
        instrumentBubbleMask.OnDeactivate += () =>
        {
            targetColoringObj.IsEnabled = false;
            _audioService.Stop(MiniGamesSounds.mask_spreading);
        };
        // Repeats while the tool touches the face; the dabs only take while OnActivate has the
        // painter enabled.
        instrumentBubbleMask.TriggerStayAction += other =>
        {
            if (other.Node != targetColoringObj.Node)
                return;
            KeepPlaying(MiniGamesSounds.mask_spreading);
            Brush(Tickled);
        };
    }

    /// <summary>
    /// Called by the painter from within a dab, when the share reaches its threshold; the painter
    /// floods the rest of the mask afterwards.
    /// </summary>
    private void BubbleDone()
    {
        _audioService.Stop(MiniGamesSounds.mask_spreading);
        LetBubblesFizzAsync().Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LetBubblesFizzAsync()
    {
        instrumentBubbleMask.Node.SetActive(false);
        BubbleMaskVFX.Node.SetActive(true);
        BubbleMaskVFX.Play();
        (targetColoringObj.OnColoringComplete, targetColoringObj.IsEnabled) = (null, false);
        // Bubbles are emitted for half a second and get 1.5 more to clear. The gate stays on
        // Bubble for these two seconds, so a slice brought to an eye is not accepted yet.
        await Delay(0.5f);
        BubbleMaskVFX.Stop();
        await Delay(1.5f);
        _miniGamesController.CompleteMiniGameStep();
        _currentInteraction = SpaInteraction.Cucumber;
        foreach (var eye in eyeCucumbers)
            eye.SetActiveHint(true);
        ShowHand();
    }

    private void PlaceSlice(InstrumentObjectActivation slice, Node touched)
    {
        // TryEnable comes last because it changes the spot: it is reached only in the cucumber
        // step and for a spot that belongs to this slice. If it refuses, the slice stays in play.
        if (_currentInteraction != SpaInteraction.Cucumber || slice.TargetOn(touched) is not { } spot || !spot.TryEnable())
            return;

        // Two slices give 0.25 each and the rest that follows gives 0.5, which makes the step's 1.
        _miniGamesController.AddMiniGameStepProgress(0.25f);
        _audioService.Play(GameSounds.Add);
        slice.CompleteAction?.Invoke();
        slice.Node.SetActive(false);
        // Must follow TryEnable, since the hand's next goal depends on which eyes are processed.
        CucumberHand(isShown: true);
    }

    private void OnSlicePlaced()
    {
        // With two slices the first makes the count 1 and only startles the pet; the second makes
        // it 2 and starts the rest.
        if (++_cucumberProgress == instrumentsCucumber.Length)
            RestUnderCucumbersAsync().Forget();
        else
            _pet.React(Poses.Startled with { Squash = 0 }, 0.5f);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RestUnderCucumbersAsync()
    {
        _pet.Attitude = Dozing;
        // The progress fills while the countdown runs. The gate moves to Sponge only after both
        // the wait and the completed step, so the cucumbers cannot be wiped off early.
        _miniGamesController.AddMiniGameStepProgress(0.5f, RestSeconds);
        await CountDownAsync(RestSeconds);
        _pet.Attitude = Poses.Alert;
        _miniGamesController.CompleteMiniGameStep();
        _currentInteraction = SpaInteraction.Sponge;
        ShowHand();
    }

    private void SetUpSponge()
    {
        instrumentsSponge.OnDeactivate += () => targetColoringObj.IsEnabled = false;
        instrumentsSponge.TriggerEnterAction += other =>
        {
            if (_currentInteraction == SpaInteraction.Sponge)
                instrumentsSponge.TargetOn(other.Node)?.FlyAway();
        };
        instrumentsSponge.TriggerStayAction += other =>
        {
            if (_currentInteraction != SpaInteraction.Sponge || other.Node != targetColoringObj.Node)
                return;
            // Letting go of the sponge disables the painter, so the next touch enables it here.
            // The first Paint changes the colour and starts the share at 0; later ones keep it.
            if (!targetColoringObj.IsEnabled)
                Paint(_bubbleEraseColor, SpongeDone);
            Brush(Scrubbed);
        };
    }

    private void SpongeDone()
    {
        instrumentsSponge.Node.SetActive(false);
        _miniGamesController.CompleteMiniGameStep();
        // With the gate moved on, the stay handler cannot enable the painter again.
        _currentInteraction = SpaInteraction.Steam;
        (targetColoringObj.OnColoringComplete, targetColoringObj.IsEnabled) = (null, false);
        _pet.React(Poses.Joy with { Shake = 0.6f });
        ShowHand();
    }

    private void PlaceSteam(Node touched)
    {
        if (_currentInteraction != SpaInteraction.Steam || instrumentsSteam.TargetOn(touched) is not { } spot || !spot.TryEnable())
            return;

        _tutorial.HideHand(temprorary: false);
        _tutorial.RepeatCheckTutorialAction(false);
        instrumentsSteam.CompleteAction?.Invoke();
        instrumentsSteam.Node.SetActive(false);
        // Changing the colour now resets the share before the cream step; painting itself stays
        // disabled until the cream touches the face.
        targetColoringObj.UpdatedColor = _creamMaskColor;
        _miniGamesController.AddMiniGameStepProgress(1, RestSeconds);
        SteamAsync(spot).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SteamAsync(OnTheEyeCucumber spot)
    {
        _pet.Attitude = Dozing with { Blush = 2, Jaw = 0.4f, Tongue = 0.7f, Ears = -10, Emote = Emote.Hearts };
        // Not awaited, so the timer appears while it is already counting.
        _ = timer.PlayShowAnimation();
        await timer.PlayTimerAnimation(RestSeconds, playSound: true).WaitAsync(DestroyToken);
        var hiding = timer.PlayHideAnimation();
        _vapour.Stop();
        // The cream's handlers have to be in place before the gate turns to Cream, as a touch may
        // paint from then on. Painting gives half of the step, so growth of 0.17 adds 0.1; the
        // fade in LetCreamSoakInAsync gives the other half.
        targetColoringObj.OnColoringProgressIncrease = increase => _miniGamesController.AddMiniGameStepProgress(increase * 0.5f);
        targetColoringObj.OnColoringComplete = CreamDone;
        await hiding.WaitAsync(DestroyToken);
        _pet.Attitude = Poses.Alert with { Blush = 1.5f };
        _miniGamesController.CompleteMiniGameStep();
        _currentInteraction = SpaInteraction.Cream;
        ShowHand();
        spot.Node.SetActive(false);
    }

    private void SetUpCream()
    {
        instrumentMask.OnDeactivate += () =>
        {
            targetColoringObj.IsEnabled = false;
            _audioService.Stop(MiniGamesSounds.spray_spreading);
        };
        instrumentMask.TriggerStayAction += other =>
        {
            if (_currentInteraction != SpaInteraction.Cream || other.Node != targetColoringObj.Node)
                return;
            // Paint is not used here because SteamAsync has already set the completion handler.
            // The colour is the one set in PlaceSteam, so the share is kept each time the cream is
            // picked up again.
            if (!targetColoringObj.IsEnabled)
                (targetColoringObj.UpdatedColor, targetColoringObj.IsEnabled) = (_creamMaskColor, true);
            KeepPlaying(MiniGamesSounds.spray_spreading);
            Brush(Tickled);
        };
    }

    private void CreamDone()
    {
        _tutorial.HideHand(temprorary: false);
        _tutorial.RepeatCheckTutorialAction(false);
        _audioService.Stop(MiniGamesSounds.spray_spreading);
        instrumentMask.Node.SetActive(false);
        (targetColoringObj.OnColoringComplete, targetColoringObj.IsEnabled) = (null, false);
        LetCreamSoakInAsync().Forget();
    }

    // The mask takes on the cream's tint as it fades away; the step is done when the fade is.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LetCreamSoakInAsync()
    {
        _glow.Play();
        _pet.Attitude = Dozing;
        // Bytes become fractions, 199 / 255 being about 0.78, and alpha 0 makes the tint end fully
        // clear.
        var cream = new Color(_creamMaskColor.R / 255f, _creamMaskColor.G / 255f, _creamMaskColor.B / 255f, 0);
        var fade = maskRenderer.Material.TweenColor(Material.MainColor, cream, RestSeconds);
        // Runs beside the fade without being awaited; it is the fade that decides when the last
        // step completes.
        CountDownAsync(RestSeconds).Forget();
        _miniGamesController.AddMiniGameStepProgress(0.5f, RestSeconds);
        await fade.WaitAsync(DestroyToken);
        _pet.Attitude = Poses.Cheer with { Emote = Emote.Hearts };
        _miniGamesController.CompleteMiniGameStep();
    }

    /// <summary>
    /// The tuple assigns from left to right, so a new colour resets the share before painting is
    /// enabled.
    /// </summary>
    private void Paint(Color32 color, Action done) =>
        (targetColoringObj.UpdatedColor, targetColoringObj.IsEnabled, targetColoringObj.OnColoringComplete) = (color, true, done);

    private void Brush(PetPose pose)
    {
        _pet.React(pose, 0.4f);
        RoundColoring(BrushRadius, BrushDabs);
    }

    /// <summary>The hand that shows a step's tool on its way: T1, T3, T6, T8 and T10.</summary>
    private void ShowHand()
    {
        var (target, effect) = _currentInteraction switch
        {
            SpaInteraction.Cucumber => (SpaTutorialSteps.SceneCucumberLeft, Plain),
            SpaInteraction.Steam => (SpaTutorialSteps.TibbFace, Plain),
            _ => (SpaTutorialSteps.TibbFace, TutorialHandEndPointEffects.Coloring),
        };
        // For the bubble mask this guides from index 3, the tool, to index 0, the face, with the
        // colouring effect.
        _tutorial.Guide(ToolPosition(_currentInteraction), (int)target, effect);
    }

    /// <summary>While its tool is dragged in its step the hand goes: T2, T4, T7, T9 and T11.</summary>
    private void HideHandWhileDragged(BaseMouseDraggable tool, SpaInteraction step) => tool.OnDragEvent += () =>
    {
        // Tested at each drag, not when subscribing, so dragging a tool out of its turn leaves the
        // current step's hand alone.
        if (_currentInteraction != step)
            return;

        int from = ToolPosition(step);
        if (step == SpaInteraction.Cucumber)
            CucumberHand(isShown: false);
        else if (step == SpaInteraction.Sponge)
            _tutorial.ChangeTutorialActionState(from, false, 0, false, true, 0, TutorialHandEndPointEffects.Coloring);
        else
            _tutorial.StandBy(from, 0, step == SpaInteraction.Steam ? Plain : TutorialHandEndPointEffects.Coloring);
    };

    /// <summary>T4 or T5 toward the eye still free; once both are taken the hand goes for good.</summary>
    private void CucumberHand(bool isShown)
    {
        if (eyeCucumbers[0].IsProcessed && eyeCucumbers[1].IsProcessed)
        {
            _tutorial.RepeatCheckTutorialAction(false);
            _tutorial.HideHand(temprorary: false);
            return;
        }

        // With the right eye taken the hand goes from 4, the plate, to 2, the left eye; otherwise
        // to 1, the right eye, even when the left one is taken.
        int final = (int)(eyeCucumbers[0].IsProcessed ? SpaTutorialSteps.SceneCucumberLeft : SpaTutorialSteps.SceneCucumberRight);
        if (isShown)
            _tutorial.Guide((int)SpaTutorialSteps.Cucumber, final);
        else
            _tutorial.StandBy((int)SpaTutorialSteps.Cucumber, final);
    }

    /// <summary>
    /// Has to run before Start, which reads the controller at once.
    /// </summary>
    private void Construct(AudioService audioService, MiniGamesController miniGamesController) =>
        (_audioService, _miniGamesController) = (audioService, miniGamesController);

    /// <summary>
    /// BubbleMask is 3, so Bubble gives 3 and Cream, 4, gives 7; both enums must keep the tools in
    /// the same order.
    /// </summary>
    private static int ToolPosition(SpaInteraction step) => (int)SpaTutorialSteps.BubbleMask + (int)step;
}
