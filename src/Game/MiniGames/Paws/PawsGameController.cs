/*
 * Runs the paw salon as a chain of steps: claw toy, bath, socks, towel. StartAsync waits for the
 * shared mini-game controller, then hooks a handler to the trigger of each tool; a handler acts if
 * _currentInteraction names its step. Paw callbacks count into _pawsInteracted, and the end of a
 * step completes it on the progress bar, moves the helper hand and sets the next mode. The mode
 * changes after the closing animation or timer, so the next tool is refused until then.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.MiniGames.Paws;

/// <summary>
/// None is the value of the mode field until StartAsync sets Clawtoy; the rest follow in playing
/// order.
/// </summary>
public enum PawsInteractionMode { None, Clawtoy, Bath, Socks, Towel }

/// <summary>
/// The numbers are indexes into Tutorial.TutorialObjects, which Layout fills; a new or moved member
/// needs the same change there.
/// </summary>
public enum PawsTutorialSteps { PawLeft, PawRight, Envieroment, Clawtoy, Bath, Socks, Towel }

/// <summary>A tool of the paw salon and the step that it serves.</summary>
public sealed record PawInstrumentData(PawsInteractionMode InstrumentType, SafeAreaInstrument2D UI_Instrument);

/// <summary>The paw salon: claws filed on the toy, a bath, warm socks, and the towel.</summary>
public sealed partial class PawsGameController : CareGame
{
    public const string _clawTrigger = "clawTrigger", _bathTriggerIn = "bathTrigger_in", _bathTriggerOut = "bathTrigger_out";

    /// <summary>
    /// SocksSeconds times the progress, the pet's reaction, the greying and the countdown together,
    /// so they end at one moment.
    /// </summary>
    private const float SoakSeconds = 2, SocksSeconds = 3;

    private static readonly PetPose Watching = Poses.Alert with { Look = new(0, -1), Nod = -0.4f };

    /// <summary>
    /// Resting scale of a worn sock: Pulse starts from it and returns to it.
    /// </summary>
    private readonly float _socksScale = 1.34f;
    /// <summary>
    /// Holds the paw targets that already wear a sock, not the sock tools, so that a paw takes one
    /// sock.
    /// </summary>
    private readonly List<Node> _socksInteracted = [];
    private PawsInteractionMode _currentInteraction;
    /// <summary>
    /// Paws finished in the current tapping step. The claw step leaves it at 2, which BathPlaced
    /// requires before it sets it back to 0.
    /// </summary>
    private int _pawsInteracted;
    private MiniGamesTutorial tutorial = null!;

    private AudioService _audioService = null!;
    private MiniGamesController _miniGamesController = null!;

    /// <summary>Plays a sound, which goes on if it is playing already.</summary>
    public void PlaySound(MiniGamesSounds type) => KeepPlaying(type);

    protected override void Start() => StartAsync(DestroyToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(CancellationToken token)
    {
        // The progress bar and the tutorial are taken from the controller, so nothing is set up
        // before it reports that it is initialised.
        await Wait.Until(() => _miniGamesController.IsInitialized, token);
        // One icon for each of the four steps, given before Init is called.
        _miniGamesController.MiniGameProgressbar.NodesIcons = ["paws/claw_toy", "paws/bath", "paws/sock", "paws/towel"];
        _miniGamesController.MiniGameProgressbar.Init();
        timer.Node.SetActive(false);
        tutorial = _miniGamesController.MiniGameTutorial;
        Hand(PawsTutorialSteps.Clawtoy, PawsTutorialSteps.Envieroment);
        _currentInteraction = PawsInteractionMode.Clawtoy;
        _pet.Attitude = Poses.Glum with { Bow = 0, Nod = -0.4f };
        // Each pass has its own kind and tool, so the lambdas keep the right ones, and the two
        // sock tools get separate handlers.
        foreach (var (kind, tool) in instruments)
        {
            tool.OnActivate += () => _audioService.Play(GameSounds.Add);
            switch (kind)
            {
                case PawsInteractionMode.Clawtoy:
                    tool.OnDragEvent += () => HandWhileDragged(kind, PawsTutorialSteps.Clawtoy);
                    tool.TriggerEnter2DAction += other => ClawtoyPlaced(tool, other.Node);
                    break;
                case PawsInteractionMode.Bath:
                    tool.OnDragEvent += () => HandWhileDragged(kind, PawsTutorialSteps.Bath);
                    tool.TriggerEnter2DAction += other => BathPlaced(tool, other.Node);
                    break;
                // The pattern gives the handler the SocksInstrument type, which SockPutOn needs
                // for InterruptMouseDrag and DecSock.
                case PawsInteractionMode.Socks when tool is SocksInstrument sock:
                    tool.OnDragEvent += SockHint;
                    tool.TriggerEnter2DAction += other => SockPutOn(sock, other.Node);
                    break;
                case PawsInteractionMode.Towel:
                    tool.OnDragEvent += () => HandWhileDragged(kind, PawsTutorialSteps.Towel);
                    tool.TriggerEnter2DAction += other => TowelPlaced(tool, other.Node);
                    break;
            }
        }
    }

    private void HandWhileDragged(PawsInteractionMode step, PawsTutorialSteps tool)
    {
        // A tool dragged before or after its step must not redirect the hand from the step that is
        // due.
        if (_currentInteraction != step)
            return;

        Hand(tool, PawsTutorialSteps.Envieroment, shown: false);
        tutorial.RepeatCheckTutorialAction(true);
    }

    private void ClawtoyPlaced(SafeAreaInstrument2D tool, Node touched)
    {
        // The mode stays Clawtoy until both paws are filed, so this test alone would let the toy
        // be placed again; switching the tool off below prevents that.
        if (touched != tableCollider || _currentInteraction != PawsInteractionMode.Clawtoy)
            return;

        Point(PawsTutorialSteps.PawLeft);
        // Placing the toy gives one third and each filed paw another in ClawDone: 3 × 1/3 fills
        // the step.
        _miniGamesController.AddMiniGameStepProgress(1 / 3f);
        _pawsInteracted = 0;
        Array.ForEach(paws, paw => paw.Reset());
        Show(clawtoySceneObj, new(1.15f, 1, 1.18f));
        tool.Node.SetActive(false);
        _pet.Attitude = Watching;
        foreach (var paw in paws)
        {
            paw.ClickAction = () =>
            {
                PlaySound(MiniGamesSounds.claws_rope);
                PawTapHint();
            };
            // ClawDone is the callback of both paws, which is why it counts them rather than
            // asking which one finished.
            paw.SetAction(_clawTrigger, ClawDone);
            paw.SetActionVFX(() => Scratch(paw));
        }
    }

    private void ClawDone()
    {
        _pawsInteracted++;
        _miniGamesController.AddMiniGameStepProgress(1 / 3f);
        // The first paw stops here with the count at 1; the second brings it to 2 and closes the
        // step.
        if (_pawsInteracted != 2)
            return;

        _audioService.Stop(MiniGamesSounds.claws_rope);
        _audioService.Play(MiniGamesSounds.item_disappear);
        // The bath becomes the current step when the board has shrunk away, so a bath dropped
        // during that second is ignored.
        clawtoySceneObj.TweenScale(0, 1).SetEase(Ease.InBack).SetTarget(this).OnComplete(() =>
        {
            _miniGamesController.CompleteMiniGameStep();
            clawtoySceneObj.SetActive(false);
            Hand(PawsTutorialSteps.Bath, PawsTutorialSteps.Envieroment);
            _currentInteraction = PawsInteractionMode.Bath;
        });
    }

    private void Scratch(Paw paw)
    {
        paw.FileClaws();
        // One emitter serves both paws: a paw left of the centre gives Sign -1 and moves it to x
        // -210, one on the right to 210.
        clawtoyVFX.Node.Put(MathF.Sign(paw.Node.LocalPosition.X) * 210, -320);
        clawtoyVFX.Play();
        _pet.React(Poses.Keen with { Nod = -0.5f, Look = new(0, -1), Shiver = 0.5f }, 1.4f);
    }

    private void BathPlaced(SafeAreaInstrument2D tool, Node touched)
    {
        // The count is still 2 from the claw step. It drops to 0 below, so a repeated touch
        // straight after is refused although the mode is still Bath.
        if (touched != tableCollider || _currentInteraction != PawsInteractionMode.Bath || _pawsInteracted != 2)
            return;

        Point(PawsTutorialSteps.PawLeft);
        // Half the step for placing the basin; SoakAsync adds the other half after the soak.
        _miniGamesController.AddMiniGameStepProgress(0.5f);
        _audioService.Play(MiniGamesSounds.paws2water);
        Array.ForEach(paws, paw => paw.Reset());
        _pawsInteracted = 0;
        Show(bathSceneObj, Vector3.One);
        tool.Node.SetActive(false);
        _pet.React(Poses.Curious);
        foreach (var paw in paws)
        {
            paw.ClickAction = () =>
            {
                PlaySound(MiniGamesSounds.paws2water);
                PawTapHint();
            };
            paw.SetAction(_bathTriggerIn, PawDipped);
        }
    }

    private void PawDipped()
    {
        PawTapHint();
        // Starts the soak on the second dip, when the count goes from 1 to 2.
        if (++_pawsInteracted == 2)
            SoakAsync().Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SoakAsync()
    {
        PlaySound(MiniGamesSounds.bubbles);
        Array.ForEach(bathVFX, bubbles => bubbles.Play());
        _pet.React(Poses.Pleased with { Emote = Emote.Hearts }, SoakSeconds);
        // The mud fades over the same time as the wait below, so it is gone when the paws come
        // out.
        Array.ForEach(paws, paw => paw.WashOffMud(SoakSeconds));
        await Delay(SoakSeconds);

        _miniGamesController.AddMiniGameStepProgress(0.5f);
        _miniGamesController.CompleteMiniGameStep();
        _pet.React(Poses.Joy with { Shake = 0.6f }, 1.1f);
        foreach (var paw in paws)
        {
            // The way out needs no tap: the action is replaced by the outward trigger first and
            // then played from code.
            paw.SetAction(_bathTriggerOut, BathOut);
            paw.PlayAction();
        }
    }

    // Each paw's way out of the bath takes the bath away, and the socks come next.
    private void BathOut() => bathSceneObj.TweenScale(0, 1).SetEase(Ease.InBack).SetTarget(this).OnComplete(() =>
    {
        // BathOut is the callback of both paws and so can run for each; setting the same mode
        // again changes nothing.
        _currentInteraction = PawsInteractionMode.Socks;
        Hand(PawsTutorialSteps.Socks, PawsTutorialSteps.PawRight);
    });

    private void SockHint()
    {
        if (_currentInteraction != PawsInteractionMode.Socks)
            return;

        // With both paws socked there is nothing left to point at, so the reminder stops and the
        // hand goes away.
        if (_socksInteracted.Count == 2)
        {
            tutorial.RepeatCheckTutorialAction(false);
            tutorial.HideHand(temprorary: false);
            return;
        }

        // The hand goes to a paw that is still bare: left when neither or just the right one wears
        // a sock, right once the left one does.
        Hand(PawsTutorialSteps.Socks, LeftSocked ? PawsTutorialSteps.PawRight : PawsTutorialSteps.PawLeft, shown: false);
        tutorial.RepeatCheckTutorialAction(true);
    }

    private bool LeftSocked => _socksInteracted.Contains(l_PawCollider);

    private void SockPutOn(SocksInstrument sock, Node touched)
    {
        // Refuses a sock outside its step, on anything but a paw target, and on a paw that has
        // one.
        if (_currentInteraction != PawsInteractionMode.Socks || (touched != l_PawCollider && touched != r_PawCollider)
            || _socksInteracted.Contains(touched))
            return;

        _audioService.Play(GameSounds.Pop_1);
        // The count is read before this paw is added, so 1 means that this is the second sock.
        // WearSocksAsync runs up to its first await before the lines below show the sock.
        if (_socksInteracted.Count == 1)
            WearSocksAsync(sock).Forget();
        _socksInteracted.Add(touched);
        if (_socksInteracted.Count == 2)
        {
            tutorial.HideHand(temprorary: false);
            tutorial.RepeatCheckTutorialAction(false);
        }
        else
        {
            Hand(PawsTutorialSteps.Socks, LeftSocked ? PawsTutorialSteps.PawRight : PawsTutorialSteps.PawLeft);
        }

        // socks keeps the order of paws: 0 left, 1 right.
        var worn = socks[touched == l_PawCollider ? 0 : 1];
        worn.Node.SetActive(true);
        worn.Node.LocalScale = Vector3.One;
        Pulse(worn.Node);
        _pet.React(Poses.Thrilled);
        // The sock is on the paw now, so the tool must not go on following the pointer.
        sock.InterruptMouseDrag();
        sock.DecSock();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WearSocksAsync(SocksInstrument sock)
    {
        _miniGamesController.AddMiniGameStepProgress(1, SocksSeconds);
        _pet.React(Poses.Pleased with { Sway = 1, Emote = Emote.Notes }, SocksSeconds);
        foreach (var (i, worn) in socks.Index())
        {
            // The tween writes one value to all three channels, so it starts from the red one:
            // from red 1 the tint goes to (0.66, 0.66, 0.66).
            float red = worn.Material.GetColor(Material.MainColor).R;
            Tween.Float(red, 0.66f, SocksSeconds, grey => worn.Material.Set(Material.MainColor, new Color(grey, grey, grey, 1)))
                .SetTarget(worn);
            // A pulse takes 0.3 + 0.2 = 0.5 seconds, so the left sock is hidden at 2.5 + 0.5 = 3
            // seconds, as the countdown ends, and the right one at 2.75.
            Pulse(worn.Node).SetDelay(i == 0 ? 2.5f : 2.25f).OnComplete(() => worn.Node.SetActive(false));
        }

        // Not awaited, so the timer appears while it is already counting.
        _ = timer.PlayShowAnimation();
        // WaitAsync throws when DestroyToken is cancelled, so a scene that is torn down never
        // reaches the step change below.
        await timer.PlayTimerAnimation(SocksSeconds, playSound: true).WaitAsync(DestroyToken);
        var hiding = timer.PlayHideAnimation();
        sock.Node.SetActive(false);
        await hiding.WaitAsync(DestroyToken);
        _miniGamesController.CompleteMiniGameStep();
        sock.Node.SetActive(false);
        _currentInteraction = PawsInteractionMode.Towel;
        Hand(PawsTutorialSteps.Towel, PawsTutorialSteps.Envieroment);
    }

    private void TowelPlaced(SafeAreaInstrument2D tool, Node touched)
    {
        if (touched != tableCollider || _currentInteraction != PawsInteractionMode.Towel)
            return;

        tool.Node.SetActive(false);
        foreach (var worn in socks)
            worn.Node.TweenScale(0, 0.5f).SetEase(Ease.InBack).SetTarget(this);
        var spread = towel.Node;
        spread.SetActive(true);
        spread.LocalScale = Vector3.Zero;
        // Lifts the towel a little along its own up axis; the tween then brings it to its resting
        // height while it grows from nothing.
        spread.Position += spread.Up * 0.0352f;
        spread.TweenPosition(spread.Position with { Y = 0.0544f }, 1).SetEase(Ease.OutBack).SetTarget(this);
        spread.TweenScale(1.2f, 1).SetEase(Ease.OutBack).SetTarget(this);
        _shine.Play();
        _pet.Attitude = Poses.Joy with { Emote = Emote.Hearts };
        // The towel asks for no more taps, so its step is filled and completed at once, while the
        // rubbing still plays.
        _miniGamesController.AddMiniGameStepProgress(1);
        _miniGamesController.CompleteMiniGameStep();
        towel.OnEventComplete += () => spread.TweenScale(0, 1).SetEase(Ease.InBack).SetTarget(this);
    }

    // Once one paw has been tapped the hand taps the other, and the first answers no more taps; the second keeps its sound.
    private void PawTapHint()
    {
        var (left, right) = (paws[0], paws[1]);
        // Both paws tapped: no hand is needed, and neither click action is cleared, so the last
        // one tapped still sounds.
        if (left.IsInteracted && right.IsInteracted)
        {
            tutorial.RepeatCheckTutorialAction(false);
            tutorial.HideHand(temprorary: false);
            return;
        }

        Point(left.IsInteracted ? PawsTutorialSteps.PawRight : PawsTutorialSteps.PawLeft);
        // If just the left paw is tapped this yields left, if just the right one, right; with
        // neither it is null and nothing is cleared. Clearing the action from inside its own call
        // does not cut that call short.
        if ((left.IsInteracted ? left : right.IsInteracted ? right : null) is { } tapped)
            tapped.ClickAction = null;
    }

    private void Show(Node thing, Vector3 scale)
    {
        thing.SetActive(true);
        thing.LocalScale = Vector3.Zero;
        thing.TweenScale(scale, 1).SetEase(Ease.OutBack).SetTarget(this);
    }

    /// <summary>
    /// Goes 1.34 to 1.5 and back in half a second, and returns the sequence so that the caller can
    /// add a delay or an ending.
    /// </summary>
    private Sequence Pulse(Node sock) => new Sequence()
        .Append(sock.TweenScale(1.5f, 0.3f).From(new Vector3(_socksScale)).SetEase(Ease.Linear))
        .Append(sock.TweenScale(_socksScale, 0.2f).SetEase(Ease.Linear));

    /// <summary>A helper hand that moves from a tool to its target, or, not shown, the hand kept for when the player is idle.</summary>
    private void Hand(PawsTutorialSteps from, PawsTutorialSteps to, bool shown = true) =>
        tutorial.ChangeTutorialActionState((int)from, shown, 0, isHelperHand: shown, isMoveHand: true, (int)to);

    private void Point(PawsTutorialSteps at) =>
        tutorial.ChangeTutorialActionState((int)at, true, 0, isHelperHand: true, isMoveHand: false, 0);

    /// <summary>
    /// Has to run before Start, as the first wait of StartAsync reads _miniGamesController.
    /// </summary>
    private void Construct(AudioService audioService, MiniGamesController miniGamesController) =>
        (_audioService, _miniGamesController) = (audioService, miniGamesController);
}
