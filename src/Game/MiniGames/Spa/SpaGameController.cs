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

    private ContactInstrument[] Instruments => [_bubbleMask, .. _slices, _sponge, _steam, _cream];

    /// <summary>Dabs paint along a line that runs down from the pointer.</summary>
    public void RoundColoring(float radius, int count)
    {
        var (sin, cos) = MathF.SinCos(360 / count * MathEx.Rad2Deg);
        for (int i = 0; i < count; i++)
            _surface.TryApplyColor(Input.PointerPosition + new Vector2(cos, sin) * i * radius);
    }

    protected override void Start() => StartAsync(DestroyToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(CancellationToken token)
    {
        await Wait.Until(() => Game.IsInitialized, token);
        Game.MiniGameProgressbar.NodesIcons = ["spa/bubble_mask", "spa/cucumber", "spa/sponge", "spa/steam", "spa/cream"];
        Game.MiniGameProgressbar.Init();
        foreach (var tool in Instruments)
            tool.OnActivate += () => Audio.Play(GameSounds.Pop_1);

        SetUpBrush(_bubbleMask, SpaInteraction.Bubble, BubbleMaskColor, MiniGamesSounds.mask_spreading, Tickled, LetBubblesFizzAsync);
        SetUpBrush(_sponge, SpaInteraction.Sponge, BubbleEraseColor, MiniGamesSounds.sh_washcloth, Scrubbed, FinishSpongeAsync);
        SetUpBrush(_cream, SpaInteraction.Cream, CreamMaskColor, MiniGamesSounds.spray_spreading, Tickled, LetCreamSoakInAsync);
        _sponge.WhileTouching(touched =>
        {
            if (_currentInteraction == SpaInteraction.Sponge)
                _sponge.TargetOn(touched)?.FlyAway();
        });

        foreach (var slice in _slices)
            SetUpPlacing(slice, SpaInteraction.Cucumber, OnSlicePlaced);
        SetUpPlacing(_steam, SpaInteraction.Steam, () => SteamAsync().Forget());

        // Painting fills only half of the cream's step: the rest is the wait.
        _surface.OnColoringProgressIncrease = growth =>
            Game.AddMiniGameStepProgress(_currentInteraction == SpaInteraction.Cream ? growth / 2 : growth);
        ShowHand();
    }

    private void SetUpBrush(
        ContactInstrument tool, SpaInteraction step, Color32 paint, MiniGamesSounds sound, PetPose pose, Func<Task> done)
    {
        HideHandWhileDragged(tool, step);
        tool.OnDeactivate += Lift;
        tool.WhileTouching(touched =>
        {
            if (_currentInteraction != step || touched != _surface.Node || !tool.IsMouseDown)
                return;

            (_surface.UpdatedColor, _surface.IsEnabled, _surface.OnColoringComplete) = (paint, true, Finish);
            KeepPlaying(sound);
            _pet.React(pose, 0.4f);
            RoundColoring(BrushRadius, BrushDabs);
        });

        void Lift()
        {
            _surface.IsEnabled = false;
            Audio.Stop(sound);
        }

        void Finish()
        {
            Lift();
            tool.Node.SetActive(false);
            if (step == SpaInteraction.Cream)
                Tutorial.Dismiss();
            done().Forget();
        }
    }

    private void SetUpPlacing(InstrumentObjectActivation tool, SpaInteraction step, Action placed)
    {
        HideHandWhileDragged(tool, step);
        tool.CompleteAction = placed;
        tool.WhileTouching(touched =>
        {
            if (_currentInteraction != step || tool.TargetOn(touched)?.TryEnable() != true)
                return;

            tool.Node.SetActive(false);
            Tutorial.Dismiss();
            Audio.Play(GameSounds.Add);
            tool.CompleteAction?.Invoke();
        });
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LetBubblesFizzAsync()
    {
        _bubbles.Play();
        _pet.React(Poses.Thrilled, 2);
        await Delay(0.5f);
        _bubbles.Stop();
        await Delay(1.5f);
        foreach (var eye in _eyes)
            eye.SetActiveHint(true);
        NextStep(isFirstHand: true);
    }

    private void OnSlicePlaced()
    {
        Game.AddMiniGameStepProgress(0.25f);
        if (++_cucumberProgress == _slices.Length)
        {
            RestUnderCucumbersAsync().Forget();
            return;
        }

        _handTargets[(int)SpaTutorialSteps.Cucumber] = _slices.First(slice => slice.Node.ActiveSelf).Node;
        _pet.React(Poses.Startled with { Squash = 0 }, 0.5f);
        ShowHand();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RestUnderCucumbersAsync()
    {
        _pet.Attitude = Dozing;
        Game.AddMiniGameStepProgress(0.5f, RestSeconds);
        await CountDownAsync(RestSeconds);
        _pet.Attitude = Poses.Alert;
        NextStep();
    }

    private Task FinishSpongeAsync()
    {
        _pet.React(Poses.Joy with { Shake = 0.6f });
        NextStep();
        return Task.CompletedTask;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SteamAsync()
    {
        _vapour.Play();
        _pet.Attitude = Dozing with { Blush = 2, Jaw = 0.4f, Tongue = 0.7f, Ears = -10, Emote = Emote.Hearts };
        Game.AddMiniGameStepProgress(1, RestSeconds);
        await CountDownAsync(RestSeconds);
        _vapour.Stop();
        _pet.Attitude = Poses.Alert with { Blush = 1.5f };
        await _steamSpot.Node.PopOut(0.7f).WaitAsync(DestroyToken);
        _steamSpot.Node.SetActive(false);
        NextStep();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LetCreamSoakInAsync()
    {
        _glow.Play();
        _pet.Attitude = Dozing;
        var fade = _maskRenderer.TweenAlpha(0, RestSeconds);
        Game.AddMiniGameStepProgress(0.5f, RestSeconds);
        CountDownAsync(RestSeconds).Forget();
        await fade.WaitAsync(DestroyToken);
        _pet.Attitude = Poses.Cheer with { Emote = Emote.Hearts };
        Game.CompleteMiniGameStep();
    }

    private void NextStep(bool isFirstHand = false)
    {
        Game.CompleteMiniGameStep();
        _currentInteraction++;
        ShowHand(isFirst: isFirstHand);
    }

    private void HideHandWhileDragged(ContactInstrument tool, SpaInteraction step) => tool.OnDragEvent += () =>
    {
        if (_currentInteraction == step)
            ShowHand(whenIdle: true);
    };

    /// <param name="whenIdle">Otherwise it is shown at once. The sponge's hand, once taken away, does not come back by itself.</param>
    /// <param name="isFirst">The first hand of the cucumbers goes to the left eye.</param>
    private void ShowHand(bool whenIdle = false, bool isFirst = false)
    {
        int tool = (int)SpaTutorialSteps.BubbleMask + (int)_currentInteraction;
        var (target, effect) = _currentInteraction switch
        {
            SpaInteraction.Cucumber when isFirst || _eyes[0].IsProcessed => (SpaTutorialSteps.SceneCucumberLeft, Plain),
            SpaInteraction.Cucumber => (SpaTutorialSteps.SceneCucumberRight, Plain),
            SpaInteraction.Steam => (SpaTutorialSteps.TibbFace, Plain),
            _ => (SpaTutorialSteps.TibbFace, TutorialHandEndPointEffects.Coloring),
        };
        if (!whenIdle)
            Tutorial.Guide(tool, (int)target, effect);
        else if (_currentInteraction == SpaInteraction.Sponge)
            Tutorial.ChangeTutorialActionState(tool, false, 0, false, true, (int)target, effect);
        else
            Tutorial.StandBy(tool, (int)target, effect);
    }
}
