/*
 * Runs a game in two steps: a random number of microbes are washed away, then two rows of teeth
 * are brushed. StartGameAsync waits for the shared controller, places the microbes and subscribes
 * to the instruments. Each finished microbe reports to OnCutComplete, which opens both rows once
 * none is left; each finished row reports to OnMouthClearComplete, which completes the game's
 * second step after both. TeethTutorial moves the hand alongside, keeping its own list of microbes
 * and asking the rows which is still open.
 */
using Corvane.Common;
using Ombrix.Game.Pet.Figure;
using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.Teeth;

/// <summary>
/// Values to compare with the tutorial's CurrentAction. The hand's start and end points use the
/// constants of TeethTutorial instead, which are numbered differently: there 1 is the brush and 2 a
/// microbe.
/// </summary>
public enum TeethTutorialState { ClearTube, Microb, Toothbrush, Mouth }

/// <summary>The teeth game: spray every microbe away, then brush both rows white.</summary>
public sealed class TeethGameController : CareGame
{
    private const int FewestMicrobes = 5;

    // A full set of microbes, each an eighth of the first step. The game counts those it makes instead.
    private const int _microbCount = 8;
    private const float MouthY = -150, Zoom = 2.2f;

    private static readonly PetPose Patient = new() { Eyes = Eyes.Open, Lips = Lips.Smile, Brows = -0.6f, Look = new(0, -0.7f) };

    private static readonly Vector2[] MicrobePoints =
    [
        new(-255, 100), new(-130, 150), new(0, 125), new(130, 150), new(255, 100), new(-215, -120), new(-80, -190), new(80, -190),
        new(215, -120),
    ];

    /// <summary>
    /// Eight microbes fill the step exactly. With five the shares reach only 5 * 0.125 = 0.625, and
    /// CompleteMiniGameStep closes the step once the last is gone.
    /// </summary>
    private readonly float _microbProgress = 0.125f;
    private readonly CareAnimalController _pet = new(Zoom) { Attitude = Patient };
    private readonly Node _mouth = new("Mouth");
    private readonly List<Node> m_microbePosition =
        [.. MicrobePoints.Select((point, i) => new Node($"MicrobePoint{i}").Put(point.X, point.Y))];
    private readonly Func<TibbMicrob> m_microbPrototype = static () => new TibbMicrob();
    private readonly MouthControler m_upMouthController = new("up"), m_downMouthController = new("down");
    private readonly ClearTube _tube = new();
    private readonly Toothbrush _brush = new();
    private readonly TeethInstrument[] _teethInstruments;
    private readonly List<TibbMicrob> _microbs = [];
    private TibbMicrob? _lastTutorMicrob;
    private int _mouthCount = 2;

    private readonly TeethTutorial _tutorial;

    // The game's controller in the same scene.
    private MiniGamesController _miniGamesController = null!;

    public TeethGameController()
    {
        Tutorial = _tutorial = new TeethTutorial(m_upMouthController, m_downMouthController);
        _teethInstruments = [_tube, _brush];
    }

    public override MiniGamesTutorial Tutorial { get; }

    protected override Node Layout()
    {
        _mouth.AddRange([new PawSkinUp("grin", 1), Prop("teeth/mouth", 2), m_upMouthController.Node.Put(0, 160),
            m_downMouthController.Node.Put(0, -165), .. m_microbePosition]);
        var pet = _pet.Node;
        // Both heights depend on Zoom: at 2.2 they come to 335 - 1126.4 = -791.4 and 345 - 1357.4
        // = -1012.4. A change of zoom moves the pet with it.
        pet.Add(new ObjectAgeMover(new(0, 335 - 512 * Zoom, 0), new(0, 345 - 617 * Zoom, 0)));
        // Only the tools are listed, at the indices Tube and Brush. Microbes and rows come and go
        // as targets, so TeethTutorial.Target looks them up instead.
        Tutorial.TutorialObjects = [_tube.Node, _brush.Node];
        return Set("teeth/room", pet, _mouth.Put(0, MouthY), Shelf(_tube.Node, _brush.Node));
    }

    protected override void Awake()
    {
        base.Awake();
        // Looked up on the parent node and checked here, so a wrongly built scene fails at once
        // with a clear message and not later in StartGameAsync.
        _miniGamesController = Node.Parent!.Get<MiniGamesController>()
            ?? throw new InvalidOperationException($"{nameof(TeethGameController)}: no {nameof(MiniGamesController)} in the scene");
    }

    protected override void Start() => StartGameAsync(DestroyToken).Forget();

    protected override void OnDestroy()
    {
        foreach (var instrument in _teethInstruments)
            instrument.OnDeactivate -= OnTeethInstrumentDeactivate;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartGameAsync(CancellationToken token)
    {
        await Wait.Until(() => _miniGamesController.IsInitialized, token);
        _miniGamesController.MiniGameProgressbar.NodesIcons = ["teeth/microbe", "teeth/brush"];
        _miniGamesController.MiniGameProgressbar.Init();
        ShowMicrobs();
        foreach (var instrument in _teethInstruments)
            instrument.OnDeactivate += OnTeethInstrumentDeactivate;
        _tube.OnDragEvent += () => _pet.React(Patient with { Eyes = Eyes.Squeezed, Ears = 20 }, 0.4f);
        _brush.OnStroke += () => _pet.React(Patient with { Eyes = Eyes.Happy, Brows = 0.5f, Blush = 1 }, 0.4f);
    }

    private void ShowMicrobs()
    {
        // A copy to draw from: each point taken is removed, so no two microbes share one, and
        // there are never more microbes than points.
        var free = m_microbePosition.ToList();
        for (int left = Rng.Range(FewestMicrobes, m_microbePosition.Count); left > 0; left--)
        {
            var point = free[Rng.Range(0, free.Count)];
            free.Remove(point);
            var microbe = m_microbPrototype();
            point.Add(microbe.Node);
            microbe.Setup();
            microbe.OnComplete += OnCutComplete;
            microbe.Node.SetActive(true);
            microbe.SetStartState();
            microbe.ShowOrHideVirus(true);
            _microbs.Add(microbe);
            // The tutorial must know the microbe before Guide asks for a target, or the hand would
            // find none. Only the first microbe starts the hand.
            _tutorial.AddMicrob(microbe);
            if (_microbs.Count == 1)
                Tutorial.Guide(TeethTutorial.Tube, TeethTutorial.Microbe);
        }
    }

    /// <summary>Finds the newest microbe still to spray, dropping those that are gone; false when there is none.</summary>
    private bool TrySearchLastTutorMicrob()
    {
        // Runs backwards so that RemoveAt shifts only entries already looked at. Microbes that
        // exist but are hidden or completed are passed over and stay in the list.
        for (int i = _microbs.Count - 1; i >= 0; i--)
        {
            if (!_microbs[i].Exists())
                _microbs.RemoveAt(i);
            else if (_microbs[i] is { IsVisible: true, IsCompleted: false } found)
            {
                _lastTutorMicrob = found;
                return true;
            }
        }

        return false;
    }

    private void OnCutComplete(TibbMicrob microbe)
    {
        microbe.OnComplete -= OnCutComplete;
        Audio.Play(GameSounds.PowerUpDishDefense);
        // Taken out before the search below, so the finished microbe cannot be found as one still
        // to spray.
        _microbs.Remove(microbe);
        _miniGamesController.AddMiniGameStepProgress(_microbProgress);
        if (TrySearchLastTutorMicrob())
            return;

        _miniGamesController.CompleteMiniGameStep();
        // Both rows open before the tutorial changes, because its target for the mouth depends on
        // which row is active. Until now their strokes were ignored.
        m_upMouthController.Initialize();
        m_downMouthController.Initialize();
        _pet.Attitude = Patient with { Brows = 0.5f };
        Tutorial.ChangeTutorialActionState(TeethTutorial.Brush, false, 1, true, true, TeethTutorial.Mouth);
        m_upMouthController.OnComplete += OnMouthClearComplete;
        m_downMouthController.OnComplete += OnMouthClearComplete;
    }

    private void OnTeethInstrumentDeactivate()
    {
        if (Tutorial.CurrentAction == (int)TeethTutorialState.Microb)
            Tutorial.Guide(TeethTutorial.Brush, TeethTutorial.Mouth, addedValue: 1);
    }

    private void OnMouthClearComplete(MouthControler half)
    {
        // The first row to finish only lowers the count from 2 to 1; the second brings it to 0 and
        // ends the game's last step.
        if (--_mouthCount > 0)
            return;

        m_upMouthController.OnComplete -= OnMouthClearComplete;
        m_downMouthController.OnComplete -= OnMouthClearComplete;
        _pet.Attitude = Patient with { Eyes = Eyes.Starry, Brows = 1, Ears = 30, Emote = Emote.Hearts };
        _miniGamesController.CompleteMiniGameStep();
    }
}

/// <summary>Leads the tube to a microbe, the one it last showed while that is still there, and the brush to a row still yellow.</summary>
public sealed class TeethTutorial(MouthControler mouthUp, MouthControler mouthDown) : MiniGamesTutorial
{
    public const int Tube = 0, Brush = 1, Microbe = 2, Mouth = 3;

    private const float HandMoveSeconds = 1.3f;

    private readonly MouthControler m_mouthUp = mouthUp, m_mouthDown = mouthDown;

    // The microbes in the order they were made.
    private readonly List<TibbMicrob> m_microbTransform = [];
    private TibbMicrob? lastPos;
    private Tween? _handTweener;

    public void AddMicrob(TibbMicrob microbe) => m_microbTransform.Add(microbe);

    /// <summary>A moving hand runs on from the tool to its target and starts again; a resting one stays on the tool.</summary>
    public override void ActiveHand(int startPosition, int finalPosition, bool isMoveHand, TutorialHandEndPointEffects effect)
    {
        if (TutorialObjects.ElementAtOrDefault(startPosition) is not { } start)
            return;

        // The old run is only paused here and is killed once a new target is known. If there is no
        // target, the method leaves without showing the hand.
        _handTweener?.Pause();
        PrepareHand(isMoveHand);
        if (isMoveHand)
        {
            if (Target(finalPosition) is not { } target)
                return;

            // Both ends are fixed when the hand sets out. The tool is seen through the main camera
            // and the target through the render camera, so each is converted with its own.
            var (from, to) = (ScreenPoint(start.Position, Camera.Main), ScreenPoint(target.Position, RenderCamera()));
            _handTweener?.Kill();
            MoveHandTo(from);
            _handTweener = Tween.Float(0, 1, HandMoveSeconds, way => MoveHandTo(Vector2.Lerp(from, to, way))).SetLoops(-1)
                .SetTarget(this);
        }
        else
        {
            PointHandAt(ScreenPoint(start.Position, Camera.Main));
        }

        ShowHand();
    }

    public override void TryKillTweenSequence()
    {
        base.TryKillTweenSequence();
        // Paused, not killed: the next moving hand kills it before starting its own, and OnDestroy
        // kills whatever is left of the endless loop.
        _handTweener?.Pause();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _handTweener?.Kill();
    }

    private static bool IsLive(TibbMicrob? microbe) => microbe.Exists() && microbe is { IsVisible: true, IsCompleted: false };

    /// <summary>
    /// A microbe already shown is kept while it is live, so the hand does not jump about; otherwise
    /// the newest live one takes its place. For the mouth it is the lower row until that is done,
    /// then the upper. Null means there is nothing to point at.
    /// </summary>
    private Node? Target(int finalPosition) => finalPosition switch
    {
        Microbe => (lastPos = IsLive(lastPos) ? lastPos : Newest())?.Node,
        Mouth => (m_mouthDown.IsActivate ? m_mouthDown : m_mouthUp).Node,
        _ => null,
    };

    /// <summary>
    /// AddMicrob appends, so the search from the end meets the newest first. Of three microbes
    /// whose third is completed but still exists, it returns the second. Those that no longer exist
    /// are dropped on the way, which going backwards allows.
    /// </summary>
    private TibbMicrob? Newest()
    {
        for (int i = m_microbTransform.Count - 1; i >= 0; i--)
        {
            if (!m_microbTransform[i].Exists())
                m_microbTransform.RemoveAt(i);
            else if (IsLive(m_microbTransform[i]))
                return m_microbTransform[i];
        }

        return null;
    }
}
