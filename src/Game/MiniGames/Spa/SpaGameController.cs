using Corvane.Common;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.MiniGames.Spa;

public enum SpaInteraction { Bubble, Cucumber, Sponge, Steam, Cream }

public enum SpaTutorialSteps { TibbFace, SceneCucumberRight, SceneCucumberLeft, BubbleMask, Cucumber, Sponge, Steam, Cream }

/// <summary>The spa: a bubble mask, cucumbers on the eyes, the sponge, a steam mask, and cream.</summary>
public sealed partial class SpaGameController : CareGame
{
    private const float RestSeconds = 5, BrushRadius = 30;
    private const int BrushDabs = 9;
    private const TutorialHandEndPointEffects Plain = TutorialHandEndPointEffects.None;

    private static readonly Color32 BubbleMaskColor = new(87, 185, 196, 255), BubbleEraseColor = BubbleMaskColor with { A = 0 };
    private static readonly Color32 CreamMaskColor = new(199, 177, 244, 255);

    // The head keeps nearly still, so that the mask stays under the brush.
    private static readonly PetPose Tickled = Poses.Joy with { Pant = 0, Jaw = 0.5f, Tongue = 0.5f };
    private static readonly PetPose Scrubbed = Poses.Alert with { Eyes = Eyes.Squeezed, Lips = Lips.Pucker, Ears = 26 };
    private static readonly PetPose Dozing = Poses.Pleased with { Eyes = Eyes.Shut, Tilt = 4, Sway = 0.4f, Emote = Emote.Notes };

    private SpaInteraction _currentInteraction;
    private int _cucumberProgress;

    private BaseMouseDraggable[] Instruments => [_bubbleMask, .. _slices, _sponge, _steam, _cream];

    /// <summary>Dabs paint on the pointer and then along a line from it: the angle is whole degrees taken as radians.</summary>
    public void RoundColoring(float radius, int count)
    {
        var pointer = Input.PointerPosition;
        _surface.TryApplyColor(pointer);
        if (count < 1)
            return;

        var (sin, cos) = MathF.SinCos(360 / count * MathEx.Rad2Deg);
        for (int i = 0; i < count; i++)
            _surface.TryApplyColor(pointer + new Vector2(cos * i * radius, sin * i * radius));
    }

    protected override void Start() => StartAsync(DestroyToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(CancellationToken token)
    {
        if (!Game.IsInitialized)
            await Wait.Until(() => Game.IsInitialized, token);
        Game.MiniGameProgressbar.NodesIcons = ["spa/bubble_mask", "spa/cucumber", "spa/sponge", "spa/steam", "spa/cream"];
        Game.MiniGameProgressbar.Init();
        ShowHand();

        Timer.Node.SetActive(false);
        (_cucumberProgress, _currentInteraction, _surface.IsEnabled) = (0, SpaInteraction.Bubble, false);
        _surface.OnColoringProgressIncrease = increase => Game.AddMiniGameStepProgress(increase);
        foreach (var tool in Instruments)
            tool.OnActivate += () => Audio.Play(GameSounds.Pop_1);
        HideHandWhileDragged(_bubbleMask, SpaInteraction.Bubble);
        Array.ForEach(_slices, slice => HideHandWhileDragged(slice, SpaInteraction.Cucumber));
        HideHandWhileDragged(_sponge, SpaInteraction.Sponge);
        HideHandWhileDragged(_steam, SpaInteraction.Steam);
        HideHandWhileDragged(_cream, SpaInteraction.Cream);

        SetUpBubbleMask();
        foreach (var slice in _slices)
        {
            slice.CompleteAction = OnSlicePlaced;
            slice.TriggerEnterAction += other => PlaceSlice(slice, other.Node);
        }

        SetUpSponge();
        _steam.CompleteAction = _vapour.Play;
        _steam.TriggerEnterAction += other => PlaceSteam(other.Node);
        SetUpCream();
    }

    private void SetUpBubbleMask()
    {
        _bubbleMask.OnActivate += () =>
        {
            if (_currentInteraction == SpaInteraction.Bubble)
                (_surface.UpdatedColor, _surface.IsEnabled, _surface.OnColoringComplete) = (BubbleMaskColor, true, BubbleDone);
        };
        _bubbleMask.OnDeactivate += () =>
        {
            _surface.IsEnabled = false;
            Audio.Stop(MiniGamesSounds.mask_spreading);
        };
        _bubbleMask.TriggerStayAction += other =>
        {
            if (other.Node != _surface.Node)
                return;
            KeepPlaying(MiniGamesSounds.mask_spreading);
            Brush(Tickled);
        };
    }

    private void BubbleDone()
    {
        Audio.Stop(MiniGamesSounds.mask_spreading);
        LetBubblesFizzAsync().Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LetBubblesFizzAsync()
    {
        _bubbleMask.Node.SetActive(false);
        BubbleMaskVFX.Node.SetActive(true);
        BubbleMaskVFX.Play();
        (_surface.OnColoringComplete, _surface.IsEnabled) = (null, false);
        await Delay(0.5f);
        BubbleMaskVFX.Stop();
        await Delay(1.5f);
        Game.CompleteMiniGameStep();
        _currentInteraction = SpaInteraction.Cucumber;
        foreach (var eye in _eyes)
            eye.SetActiveHint(true);
        ShowHand();
    }

    private void PlaceSlice(InstrumentObjectActivation slice, Node touched)
    {
        if (_currentInteraction != SpaInteraction.Cucumber || slice.TargetOn(touched) is not { } spot || !spot.TryEnable())
            return;

        Game.AddMiniGameStepProgress(0.25f);
        Audio.Play(GameSounds.Add);
        slice.CompleteAction?.Invoke();
        slice.Node.SetActive(false);
        CucumberHand(isShown: true);
    }

    private void OnSlicePlaced()
    {
        if (++_cucumberProgress == _slices.Length)
            RestUnderCucumbersAsync().Forget();
        else
            _pet.React(Poses.Startled with { Squash = 0 }, 0.5f);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RestUnderCucumbersAsync()
    {
        _pet.Attitude = Dozing;
        Game.AddMiniGameStepProgress(0.5f, RestSeconds);
        await CountDownAsync(RestSeconds);
        _pet.Attitude = Poses.Alert;
        Game.CompleteMiniGameStep();
        _currentInteraction = SpaInteraction.Sponge;
        ShowHand();
    }

    private void SetUpSponge()
    {
        _sponge.OnDeactivate += () => _surface.IsEnabled = false;
        _sponge.TriggerEnterAction += other =>
        {
            if (_currentInteraction == SpaInteraction.Sponge)
                _sponge.TargetOn(other.Node)?.FlyAway();
        };
        _sponge.TriggerStayAction += other =>
        {
            if (_currentInteraction != SpaInteraction.Sponge || other.Node != _surface.Node)
                return;
            if (!_surface.IsEnabled)
                (_surface.UpdatedColor, _surface.IsEnabled, _surface.OnColoringComplete) = (BubbleEraseColor, true, SpongeDone);
            Brush(Scrubbed);
        };
    }

    private void SpongeDone()
    {
        _sponge.Node.SetActive(false);
        Game.CompleteMiniGameStep();
        _currentInteraction = SpaInteraction.Steam;
        (_surface.OnColoringComplete, _surface.IsEnabled) = (null, false);
        _pet.React(Poses.Joy with { Shake = 0.6f });
        ShowHand();
    }

    private void PlaceSteam(Node touched)
    {
        if (_currentInteraction != SpaInteraction.Steam || _steam.TargetOn(touched) is not { } spot || !spot.TryEnable())
            return;

        Tutorial.HideHand(temprorary: false);
        Tutorial.RepeatCheckTutorialAction(false);
        _steam.CompleteAction?.Invoke();
        _steam.Node.SetActive(false);
        _surface.UpdatedColor = CreamMaskColor;
        Game.AddMiniGameStepProgress(1, RestSeconds);
        SteamAsync(spot).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SteamAsync(OnTheEyeCucumber spot)
    {
        _pet.Attitude = Dozing with { Blush = 2, Jaw = 0.4f, Tongue = 0.7f, Ears = -10, Emote = Emote.Hearts };
        _ = Timer.PlayShowAnimation();
        await Timer.PlayTimerAnimation(RestSeconds, playSound: true).WaitAsync(DestroyToken);
        var hiding = Timer.PlayHideAnimation();
        _vapour.Stop();
        _surface.OnColoringProgressIncrease = increase => Game.AddMiniGameStepProgress(increase * 0.5f);
        _surface.OnColoringComplete = CreamDone;
        await hiding.WaitAsync(DestroyToken);
        _pet.Attitude = Poses.Alert with { Blush = 1.5f };
        Game.CompleteMiniGameStep();
        _currentInteraction = SpaInteraction.Cream;
        ShowHand();
        spot.Node.SetActive(false);
    }

    private void SetUpCream()
    {
        _cream.OnDeactivate += () =>
        {
            _surface.IsEnabled = false;
            Audio.Stop(MiniGamesSounds.spray_spreading);
        };
        _cream.TriggerStayAction += other =>
        {
            if (_currentInteraction != SpaInteraction.Cream || other.Node != _surface.Node)
                return;
            if (!_surface.IsEnabled)
                (_surface.UpdatedColor, _surface.IsEnabled) = (CreamMaskColor, true);
            KeepPlaying(MiniGamesSounds.spray_spreading);
            Brush(Tickled);
        };
    }

    private void CreamDone()
    {
        Tutorial.HideHand(temprorary: false);
        Tutorial.RepeatCheckTutorialAction(false);
        Audio.Stop(MiniGamesSounds.spray_spreading);
        _cream.Node.SetActive(false);
        (_surface.OnColoringComplete, _surface.IsEnabled) = (null, false);
        LetCreamSoakInAsync().Forget();
    }

    // The mask takes on the cream's tint as it fades away; the step is done when the fade is.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LetCreamSoakInAsync()
    {
        _glow.Play();
        _pet.Attitude = Dozing;
        var cream = new Color(CreamMaskColor.R / 255f, CreamMaskColor.G / 255f, CreamMaskColor.B / 255f, 0);
        var fade = _maskRenderer.Material.TweenColor(Material.MainColor, cream, RestSeconds);
        CountDownAsync(RestSeconds).Forget();
        Game.AddMiniGameStepProgress(0.5f, RestSeconds);
        await fade.WaitAsync(DestroyToken);
        _pet.Attitude = Poses.Cheer with { Emote = Emote.Hearts };
        Game.CompleteMiniGameStep();
    }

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
        Tutorial.Guide(ToolPosition(_currentInteraction), (int)target, effect);
    }

    /// <summary>While its tool is dragged in its step the hand goes: T2, T4, T7, T9 and T11.</summary>
    private void HideHandWhileDragged(BaseMouseDraggable tool, SpaInteraction step) => tool.OnDragEvent += () =>
    {
        if (_currentInteraction != step)
            return;

        int from = ToolPosition(step);
        if (step == SpaInteraction.Cucumber)
            CucumberHand(isShown: false);
        else if (step == SpaInteraction.Sponge)
            Tutorial.ChangeTutorialActionState(from, false, 0, false, true, 0, TutorialHandEndPointEffects.Coloring);
        else
            Tutorial.StandBy(from, 0, step == SpaInteraction.Steam ? Plain : TutorialHandEndPointEffects.Coloring);
    };

    /// <summary>T4 or T5 toward the eye still free; once both are taken the hand goes for good.</summary>
    private void CucumberHand(bool isShown)
    {
        if (_eyes[0].IsProcessed && _eyes[1].IsProcessed)
        {
            Tutorial.RepeatCheckTutorialAction(false);
            Tutorial.HideHand(temprorary: false);
            return;
        }

        int final = (int)(_eyes[0].IsProcessed ? SpaTutorialSteps.SceneCucumberLeft : SpaTutorialSteps.SceneCucumberRight);
        if (isShown)
            Tutorial.Guide((int)SpaTutorialSteps.Cucumber, final);
        else
            Tutorial.StandBy((int)SpaTutorialSteps.Cucumber, final);
    }

    private static int ToolPosition(SpaInteraction step) => (int)SpaTutorialSteps.BubbleMask + (int)step;
}
