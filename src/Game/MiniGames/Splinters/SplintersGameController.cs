using Corvane.Common;
using Ombrix.Game.Pet.Figure;
using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.Splinters;

/// <summary>What the hand points at. The spots of the wounds follow these.</summary>
public enum SplintersTutorialState { Pincers, Tray, CottonDisk, PullOut }

/// <summary>The splinters game: five are pulled from the paw and laid on the tray, and then their wounds are wiped away.</summary>
public sealed class SplintersGameController : CareGame
{
    private const int WoundsCount = 5, Wipes = WoundsCount * SplinterWound.MaxCleanTimes;
    private const int FirstSpot = (int)SplintersTutorialState.PullOut + 1;
    private const string Hurt = "hurt";

    private static readonly Vector2[] SpotPlaces =
        [new(-264, 76), new(-108, 222), new(108, 222), new(264, 76), new(0, 0), new(-115, -150), new(115, -150)];

    private static readonly PetPose Sore = Poses.Glum with { Bow = 0, Ears = -4 };

    private readonly CareAnimalController _pet = new(zoom: 1.1f);
    private readonly Node[] _potentialWoundsPoses = [.. SpotPlaces.Select(place => new Node("Spot").Put(place.X, place.Y))];
    private readonly Animator _pawAnimator = new(PawController());
    private readonly PincersInstrument _pincers = new();
    private readonly CottonWoolInstrument _cotton = new();
    private readonly SplintersTray _tray = new();
    private readonly ParticleEmitter _sparkles = Sparkles(150, 150);
    private readonly List<(int Spot, Splinter Splinter)> _splinters = [];
    private Container _container = null!;
    private Splinter.Factory _splinterFactory = null!;
    private WoundState _lastState;
    private bool _wasUnderPincersTutor, _wasSplinterPullOutedTutor;
    private int _splintersSetedCount, _wipes;

    protected override Node Layout()
    {
        var paw = new Node("Paw") { new PawSkinUp("pad", InFront) };
        paw.AddRange(_potentialWoundsPoses);
        var foreleg = new Node("Foreleg") { new PawSkinUp("foreleg", InFront - 1) };
        foreleg.LocalAngle = 24;
        var pullOut = new Node("PullOut").Put(420, 300);
        var stage = Set("splinters/wood",
            new Node("Seat") { new ObjectAgeMover(kidPos: new(-170, -90, 0), teenPos: new(-170, -170, 0)), _pet },
            foreleg.Put(-112, 205),
            new Node("RaisedPaw") { _pawAnimator, paw }.Put(120, -220),
            pullOut,
            new Node("Sparkles") { _sparkles },
            Shelf(_pincers.Build(), _tray.Node, _cotton.Build()));
        Tutorial.TutorialObjects = [_pincers.Node, _tray.Node, _cotton.Node, pullOut, .. _potentialWoundsPoses];
        return stage;
    }

    protected override void Start() => StartAsync(DestroyToken).Forget();

    protected override void OnDestroy()
    {
        _pincers.OnActivate -= PincersClickAction;
        _pincers.OnDragEvent -= PincersItemDragAction;
        _pincers.OnDeactivate -= PincersDownAction;
        _pincers.OnSplinterRemoved -= PincersSplinterRemovedAction;
        _cotton.OnDragEvent -= CottonItemDragAction;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(CancellationToken token)
    {
        await Wait.Until(() => Game.IsInitialized, token);
        Game.MiniGameProgressbar.NodesIcons = ["splinters/splinter", "splinters/cotton"];
        Game.MiniGameProgressbar.Init();
        foreach (var spot in Rng.Sample(_potentialWoundsPoses, WoundsCount))
            Prick(spot);

        _tray.OnSplinterSet += OnSplinterSet;
        _pincers.OnActivate += PincersClickAction;
        _pincers.OnDragEvent += PincersItemDragAction;
        _pincers.OnDeactivate += PincersDownAction;
        _pincers.OnSplinterRemoved += PincersSplinterRemovedAction;
        _cotton.OnActivate += () => Audio.Play(GameSounds.Pop_1);
        _cotton.OnDragEvent += CottonItemDragAction;
        _pet.Attitude = Sore;
        OnStateChanged(WoundState.Untouched, true);
    }

    private static AnimatorController PawController()
    {
        var paw = new AnimatorController();
        paw.State(new AnimationClip("Idle", 2.4f, loop: true).MoveY("Paw", (0, 0), (1.2f, 6), (2.4f, 0)));
        paw.State(new AnimationClip(Hurt, 0.6f).Scale("Paw", (0, 1), (0.1f, 0.9f), (0.6f, 1))
            .Turn("Paw", (0, 0), (0.1f, 7), (0.22f, -5), (0.34f, 4), (0.46f, -2), (0.6f, 0))).Then("Idle");
        return paw.FromAny(Hurt, 0, When.Trigger(Hurt));
    }

    private void Prick(Node spot)
    {
        var wound = _container.Instantiate(new SplinterWound(), spot);
        var splinter = _splinterFactory.Create(() => new Splinter(wound, isInteractionAvailable), spot);
        splinter.OnPullOutFail = PlayHurtAnim;
        splinter.OnWoundStateChange += OnStateChanged;
        wound.OnWoundHealed += OnStateChanged;
        wound.OnWoundHealed += (_, _) => Shine(wound, 7);
        wound.OnWoundStateChange += () => OnProgressChanged(wound);
        _splinters.Add((Array.IndexOf(_potentialWoundsPoses, spot), splinter));
    }

    /// <summary>Moves the hand on as the splinters come out and the wounds heal. Each hint of the pull is given once in a game.</summary>
    private void OnStateChanged(WoundState state, bool instant)
    {
        if (state == _lastState)
            return;

        _lastState = state;
        switch (state)
        {
            case WoundState.Untouched:
                Hint(instant, SpotOf(next => !next.IsRemoved));
                break;
            case WoundState.UnderPincers:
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
                Tutorial.Dismiss();
                _cotton.IsAvailable |= _splintersSetedCount == WoundsCount;
                break;
        }
    }

    private void Hint(bool instant, int finalPosition) =>
        Tutorial.ChangeTutorialActionState((int)SplintersTutorialState.Pincers, instant, 0, instant, true, finalPosition);

    /// <summary>The paw flinches as a splinter comes out.</summary>
    private void PlayHurtAnim()
    {
        _pawAnimator.SetTrigger(Hurt);
        _pet.React(Poses.Wince with { Ears = 60, Squash = -0.08f, Emote = Emote.Alert }, 0.6f);
    }

    /// <summary>No splinter answers while the paw flinches.</summary>
    private bool isInteractionAvailable() => !_pawAnimator.Current.IsName(Hurt);

    // The hand goes while the player works, and comes back with the idle check.
    private void HideHandUntilIdle()
    {
        Tutorial.HideHand(temprorary: false);
        Tutorial.RepeatCheckTutorialAction(true);
    }

    private void PincersClickAction()
    {
        Audio.Play(GameSounds.Pop_1);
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
        if (_lastState == WoundState.NotHealed)
            HideHandUntilIdle();
    }

    /// <summary>Pincers let go with a splinter in them are led to the tray; once all are out, the disk to the next wound.</summary>
    private void PincersDownAction()
    {
        if (_pincers.HoldedSplinter is not null)
            Tutorial.Guide((int)SplintersTutorialState.Pincers, (int)SplintersTutorialState.Tray);
        else if (_splintersSetedCount == WoundsCount)
            Tutorial.Guide((int)SplintersTutorialState.CottonDisk, NextWound(), TutorialHandEndPointEffects.Shake);
    }

    private void PincersSplinterRemovedAction()
    {
        _splintersSetedCount++;
        OnStateChanged(WoundState.NotHealed, true);
        if (_splintersSetedCount < WoundsCount)
            return;

        _pet.Attitude = Poses.Alert with { Brows = -0.6f, Look = new(0.4f, -1) };
        Game.CompleteMiniGameStep();
    }

    private void OnSplinterSet() => Audio.Play(MiniGamesSounds.splinter_down);

    private void OnProgressChanged(SplinterWound wound)
    {
        Game.SetMiniGameStepProgress((float)++_wipes / Wipes);
        Shine(wound, 1);
        if (_wipes < Wipes)
        {
            _pet.React(Poses.Pleased);
            return;
        }

        _wipes = 0;
        _pet.Attitude = Poses.Joy with { Emote = Emote.Hearts };
        _pet.React(_pet.Attitude);
        Game.CompleteMiniGameStep();
    }

    private void Shine(SplinterWound wound, int sparkles)
    {
        _sparkles.Node.Position = wound.Node.Position;
        _sparkles.Emit(sparkles);
    }

    /// <summary>The spot of the first wound that is still to be wiped, or the pull-out point once none is.</summary>
    private int NextWound() => _splinters.FindIndex(entry => !entry.Splinter.WoundLink.IsCleaned) is var next and >= 0
        ? FirstSpot + _splinters[next].Spot
        : (int)SplintersTutorialState.PullOut;

    private int SpotOf(Func<Splinter, bool> test) => FirstSpot + _splinters.Find(entry => test(entry.Splinter)).Spot;

    private void Construct(Container container, Splinter.Factory splinterFactory) =>
        (_container, _splinterFactory) = (container, splinterFactory);
}
