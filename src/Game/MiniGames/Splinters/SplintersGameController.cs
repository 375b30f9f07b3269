/*
 * Runs a game in two steps: five splinters, pricked at random among seven spots of a paw, are
 * pulled and laid on a tray, and then their wounds are wiped. StartAsync waits for the shared
 * controller, makes the splinters and wounds, and subscribes to the instruments. From then on
 * events drive it: splinters, wounds and pincers report a WoundState to OnStateChanged, which
 * drops repeats, steers the tutorial hand and makes the cotton disk available. The count of laid
 * splinters completes the first step, the count of wipes the second. The handlers share
 * _lastState, both counts and the list of wounds.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Pet.Figure;
using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.Splinters;

/// <summary>What the hand points at. The spots of the wounds follow these.</summary>
public enum SplintersTutorialState { Pincers, Tray, CottonDisk, PullOut }

/// <summary>The splinters game: five are pulled from the paw and laid on the tray, and then their wounds are wiped away.</summary>
public sealed class SplintersGameController : CareGame
{
    /// <summary>
    /// One string serves as the clip's name, the trigger that starts it and the state that
    /// isInteractionAvailable asks about, so the three cannot drift apart.
    /// </summary>
    public const string hurtPawAnimNameTrigger = "hurt";

    /// <summary>
    /// Tied to numbers elsewhere: each splinter adds 0.1 to the step as it comes out and 0.1 as it
    /// is laid, so five fill it (5 * 0.2 = 1), and the tray has five places to hand out.
    /// </summary>
    private const int WoundsCount = 5;
    /// <summary>
    /// The spots follow the four fixed entries of the tutorial's objects, so spot 0 is entry 4 and
    /// spot 6 is entry 10.
    /// </summary>
    private const int FirstSpot = (int)SplintersTutorialState.PullOut + 1;

    private static readonly Vector2[] SpotPlaces =
        [new(-264, 76), new(-108, 222), new(108, 222), new(264, 76), new(0, 0), new(-115, -150), new(115, -150)];

    private static readonly PetPose Sore = Poses.Glum with { Bow = 0, Ears = -4 };

    private readonly CareAnimalController _pet = new(zoom: 1.1f);
    private readonly Node[] potentialWoundsPoses = [.. SpotPlaces.Select(place => new Node("Spot").Put(place.X, place.Y))];
    private readonly Animator pawAnimator = new(PawController());
    private readonly Func<Splinter> splinterPrototype = static () => new Splinter();
    private readonly Func<SplinterWound> woundPrototype = static () => new SplinterWound();
    private readonly PincersInstrument pincersInstrument = new();
    private readonly CottonWoolInstrument cottonDiskInstrument = new();
    private readonly SplintersTray tray = new();
    private readonly ParticleEmitter _sparkles = Sparkles(150, 150);
    /// <summary>
    /// Entries stay for the whole game, in the order the splinters were made. Searches ask the
    /// wound itself whether its splinter is out or it is cleaned, which still works after its node
    /// is destroyed.
    /// </summary>
    private readonly List<(int Spot, WoundState State, SplinterWound Wound)> _remainingSplinters = [];
    /// <summary>
    /// Five wounds times SplinterWound.MaxCleanTimes wipes. It must change along with either of
    /// them, or the second step completes too early or not at all.
    /// </summary>
    private readonly float _maxCottonWoolProgressValue = 25;
    private float _currentCottonWoolProgressValue;
    private MiniGamesTutorial _tutorial = null!;
    /// <summary>
    /// Starts as Undefined, so the first Untouched, sent at the end of StartAsync, is not dropped
    /// as a repeat.
    /// </summary>
    private WoundState _lastState;
    private bool _wasUnderPincersTutor, _wasSplinterPullOutedTutor;
    private int _splintersSetedCount;

    private AudioService _audioService = null!;
    private MiniGamesController _miniGamesController = null!;
    private Splinter.Factory _splinterFactory = null!;

    protected override Node Layout()
    {
        var paw = new Node("Paw") { new PawSkinUp("pad", InFront) };
        paw.AddRange(potentialWoundsPoses);
        var foreleg = new Node("Foreleg") { new PawSkinUp("foreleg", InFront - 1) };
        foreleg.LocalAngle = 24;
        var pullOut = new Node("PullOut").Put(420, 300);
        var stage = Set("splinters/wood",
            new Node("Seat") { new ObjectAgeMover(kidPos: new(-170, -90, 0), teenPos: new(-170, -170, 0)), _pet },
            foreleg.Put(-112, 205),
            new Node("RaisedPaw") { pawAnimator, paw }.Put(120, -220),
            pullOut,
            new Node("Sparkles") { _sparkles },
            Shelf(pincersInstrument.Build(), tray.Node, cottonDiskInstrument.Build()));
        // The order is a contract: the first four match SplintersTutorialState, and the spots
        // follow in the order of potentialWoundsPoses, which FirstSpot and the stored spot numbers
        // count on.
        Tutorial.TutorialObjects = [pincersInstrument.Node, tray.Node, cottonDiskInstrument.Node, pullOut, .. potentialWoundsPoses];
        return stage;
    }

    protected override void Start() => StartAsync(DestroyToken).Forget();

    protected override void OnDestroy()
    {
        // Removing a handler that was never added does nothing, so this also holds when the game
        // is destroyed while StartAsync is still waiting.
        pincersInstrument.OnActivate -= PincersClickAction;
        pincersInstrument.OnDragEvent -= PincersItemDragAction;
        pincersInstrument.OnDeactivate -= PincersDownAction;
        pincersInstrument.OnSplinterRemoved -= PincersSplinterRemovedAction;
        cottonDiskInstrument.OnDragEvent -= CottonItemDragAction;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(CancellationToken token)
    {
        await Wait.Until(() => _miniGamesController.IsInitialized, token);
        _miniGamesController.MiniGameProgressbar.NodesIcons = ["splinters/splinter", "splinters/cotton"];
        _miniGamesController.MiniGameProgressbar.Init();
        tray.OnSplinterSet += OnSplinterSet;
        // Drawn from a copy, and each drawn spot is removed, so no two splinters share one. The
        // array itself keeps its order, as Prick looks up spot numbers in it. Seven spots for five
        // splinters leave at least three to choose from.
        var spots = potentialWoundsPoses.ToList();
        for (int i = 0; i < WoundsCount; i++)
        {
            int pos = Rng.Range(0, spots.Count);
            Prick(i, spots[pos]);
            spots.RemoveAt(pos);
        }

        pincersInstrument.OnActivate += PincersClickAction;
        pincersInstrument.OnDragEvent += PincersItemDragAction;
        pincersInstrument.OnDeactivate += PincersDownAction;
        pincersInstrument.OnSplinterRemoved += PincersSplinterRemovedAction;
        cottonDiskInstrument.OnDragEvent += CottonItemDragAction;
        _pet.Attitude = Sore;
        _tutorial = _miniGamesController.MiniGameTutorial;
        // Comes last because the hint needs both _tutorial and the filled list of wounds.
        OnStateChanged(WoundState.Untouched, true);
    }

    /// <summary>
    /// Idle bobs the paw without end; the trigger breaks into it from any state, and the flinch
    /// returns to Idle by itself after 0.6 seconds. Both clips address the node named Paw that
    /// Layout puts beside the animator, so the name must match.
    /// </summary>
    private static AnimatorController PawController()
    {
        var paw = new AnimatorController();
        paw.State(new AnimationClip("Idle", 2.4f, loop: true).MoveY("Paw", (0, 0), (1.2f, 6), (2.4f, 0)));
        paw.State(new AnimationClip(hurtPawAnimNameTrigger, 0.6f).Scale("Paw", (0, 1), (0.1f, 0.9f), (0.6f, 1))
            .Turn("Paw", (0, 0), (0.1f, 7), (0.22f, -5), (0.34f, 4), (0.46f, -2), (0.6f, 0))).Then("Idle");
        return paw.FromAny(hurtPawAnimNameTrigger, 0, When.Trigger(hurtPawAnimNameTrigger));
    }

    /// <summary>
    /// Makes one splinter with its wound at a spot and links the two, so that pulling the splinter
    /// marks the wound as ready to wipe.
    /// </summary>
    private void Prick(int i, Node spot)
    {
        var splinter = _splinterFactory.Create(splinterPrototype, spot);
        (splinter.Node.Position, splinter.Node.Rotation) = (spot.Position, spot.Rotation);
        // Setup notes where the sliver lies as the point pulls are measured from, so the splinter
        // must already be at its spot.
        splinter.Setup();
        splinter.Node.SetActive(true);
        splinter.OnPullOutFail = PlayHurtAnim;
        splinter.isInteractionAvailable = isInteractionAvailable;
        splinter.id = i;
        splinter.OnWoundStateChange += OnStateChanged;

        var wound = woundPrototype();
        wound.Setup();
        spot.Add(wound.Node);
        wound.Node.SetActive(true);
        (splinter.WoundLink, wound.id) = (wound, i);

        _remainingSplinters.Add((Array.IndexOf(potentialWoundsPoses, spot), WoundState.Untouched, wound));
        wound.OnWoundHealed += OnStateChanged;
        // The wound raises this before it destroys its node, so its position can still be read for
        // the burst.
        wound.OnWoundHealed += (_, _) => Shine(wound, 7);
        // Raised once for each wipe that counts, so five times a wound. The fifth wipe gives one
        // sparkle here and then seven more for the healing.
        wound.OnWoundStateChange += () => OnProgressChanged(wound);
    }

    /// <summary>Moves the hand on as the splinters come out and the wounds heal. Each hint of the pull is given once in a game.</summary>
    private void OnStateChanged(WoundState state, bool instant)
    {
        if (state == _lastState)
            return;

        _lastState = state;
        switch (state)
        {
            // The first splinter still in, and once that is out the next one.
            case WoundState.Untouched:
                // Untouched comes at the start or from a splinter let go while still in, so the
                // search finds an entry. If the first one still in sits at spot 2, the hand goes
                // to object 4 + 2 = 6.
                Hint(instant, FirstSpot + _remainingSplinters.Find(entry => !entry.Wound.IsSplinterRemoved).Spot);
                break;
            case WoundState.UnderPincers:
                // The wince comes with each new grip, while the hint below it is given only for
                // the first.
                _pet.React(Sore with { Eyes = Eyes.Squeezed, Lips = Lips.Wobble, Shiver = 0.5f, Emote = Emote.Sweat });
                if (!_wasUnderPincersTutor)
                    Hint(instant, (int)SplintersTutorialState.PullOut);
                _wasUnderPincersTutor = true;
                break;
            case WoundState.SplinterPullOuted:
                if (!_wasSplinterPullOutedTutor)
                    Hint(instant, (int)SplintersTutorialState.Tray);
                _wasSplinterPullOutedTutor = true;
                break;
            case WoundState.NotHealed or WoundState.Healed:
                _tutorial.HideHand(temprorary: false);
                _tutorial.RepeatCheckTutorialAction(false);
                // The caller raises the count first, so the fifth splinter already reads as five
                // here and the disk becomes available.
                if (state == WoundState.NotHealed && _splintersSetedCount == WoundsCount)
                    cottonDiskInstrument.IsAvailable = true;
                break;
        }
    }

    private void Hint(bool instant, int finalPosition) =>
        _tutorial.ChangeTutorialActionState((int)SplintersTutorialState.Pincers, instant, 0, instant, true, finalPosition);

    /// <summary>The paw flinches as a splinter comes out.</summary>
    private void PlayHurtAnim()
    {
        pawAnimator.SetTrigger(hurtPawAnimNameTrigger);
        _pet.React(Poses.Wince with { Ears = 60, Squash = -0.08f, Emote = Emote.Alert }, 0.6f);
    }

    /// <summary>No splinter answers while the paw flinches.</summary>
    private bool isInteractionAvailable() => !pawAnimator.Current.IsName(hurtPawAnimNameTrigger);

    /// <summary>
    /// Called by the handlers below only in the state whose hint the player is now following, so
    /// that the hand does not cover the action it asked for.
    /// </summary>
    private void HideHandUntilIdle()
    {
        _tutorial.HideHand(temprorary: false);
        _tutorial.RepeatCheckTutorialAction(true);
    }

    private void PincersClickAction()
    {
        if (_lastState == WoundState.SplinterPullOuted)
            HideHandUntilIdle();
    }

    private void PincersItemDragAction()
    {
        if (_lastState == WoundState.Untouched)
            HideHandUntilIdle();
    }

    private void CottonItemDragAction()
    {
        // Holds from a splinter leaving the pincers until another is gripped or a wound heals;
        // after that, drags of the cotton leave the hand alone.
        if (_lastState == WoundState.NotHealed)
            HideHandUntilIdle();
    }

    /// <summary>Pincers let go with a splinter in them are led to the tray; once all are out, the disk to the next wound.</summary>
    private void PincersDownAction()
    {
        if (pincersInstrument.HoldedSplinter is not null)
            _tutorial.Guide((int)SplintersTutorialState.Pincers, (int)SplintersTutorialState.Tray);
        else if (_splintersSetedCount == WoundsCount)
            _tutorial.Guide((int)SplintersTutorialState.CottonDisk, NextWound(), TutorialHandEndPointEffects.Shake);
    }

    private void PincersSplinterRemovedAction()
    {
        // Counted before the state is reported, because the NotHealed case compares this count
        // with WoundsCount.
        _splintersSetedCount++;
        OnStateChanged(WoundState.NotHealed, true);
        if (_splintersSetedCount < WoundsCount)
            return;

        _pet.Attitude = Poses.Alert with { Brows = -0.6f, Look = new(0.4f, -1) };
        _miniGamesController.CompleteMiniGameStep();
    }

    private void OnSplinterSet() => _audioService.Play(MiniGamesSounds.splinter_down);

    private void OnProgressChanged(SplinterWound wound)
    {
        // The progress is set as a share of all wipes, not added: the first wipe gives 1 / 25 =
        // 0.04. Whole numbers this small are exact in a float, so the comparison below can test
        // for equality.
        _miniGamesController.SetMiniGameStepProgress(++_currentCottonWoolProgressValue / _maxCottonWoolProgressValue, 0.2f);
        Shine(wound, 1);
        if (_currentCottonWoolProgressValue != _maxCottonWoolProgressValue)
        {
            _pet.React(Poses.Pleased);
            return;
        }

        _currentCottonWoolProgressValue = 0;
        _pet.Attitude = Poses.Joy with { Emote = Emote.Hearts };
        _pet.React(_pet.Attitude);
        // Runs inside the last wipe, before the wound counts it, so the wound's Healed event
        // arrives only after the step is complete.
        _miniGamesController.CompleteMiniGameStep();
    }

    private void Shine(SplinterWound wound, int sparkles)
    {
        // One emitter serves all wounds, so it is moved to the wound before it emits.
        _sparkles.Node.Position = wound.Node.Position;
        _sparkles.Emit(sparkles);
    }

    /// <summary>The spot of the first wound that is still to be wiped, or the pull-out point once none is.</summary>
    private int NextWound() => _remainingSplinters.FindIndex(entry => !entry.Wound.IsCleaned) is var next and >= 0
        ? FirstSpot + _remainingSplinters[next].Spot
        : (int)SplintersTutorialState.PullOut;

    /// <summary>
    /// Has to run before Start, since the wait in StartAsync reads the controller.
    /// </summary>
    private void Construct(AudioService audioService, MiniGamesController miniGamesController, Splinter.Factory splinterFactory) =>
        (_audioService, _miniGamesController, _splinterFactory) = (audioService, miniGamesController, splinterFactory);
}
