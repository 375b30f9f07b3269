using Corvane.Common;
using Ombrix.Game.Pet.Figure;
using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.Teeth;

public enum TeethTutorialState { ClearTube, Microb, Toothbrush, Mouth }

/// <summary>The teeth game: spray every microbe away, then brush both rows white.</summary>
public sealed class TeethGameController : CareGame
{
    private const int FewestMicrobes = 5;
    private const float MicrobeProgress = 0.125f, MouthY = -150, Zoom = 2.2f;

    private static readonly PetPose Patient = new() { Eyes = Eyes.Open, Lips = Lips.Smile, Brows = -0.6f, Look = new(0, -0.7f) };

    private static readonly Vector2[] MicrobePoints =
    [
        new(-255, 100), new(-130, 150), new(0, 125), new(130, 150), new(255, 100), new(-215, -120), new(-80, -190), new(80, -190),
        new(215, -120),
    ];

    private readonly CareAnimalController _pet = new(Zoom) { Attitude = Patient };
    private readonly Node _mouth = new("Mouth");
    private readonly MouthControler _up = new("up"), _down = new("down");
    private readonly ClearTube _tube = new();
    private readonly Toothbrush _brush = new();
    private readonly List<TibbMicrob> _microbes = [];
    private TibbMicrob? _lastTutorMicrob;
    private int _mouthCount = 2;

    private readonly TeethTutorial _tutorial;

    public TeethGameController() => Tutorial = _tutorial = new TeethTutorial(_down, _up);

    public override MiniGamesTutorial Tutorial { get; }

    protected override Node Layout()
    {
        _mouth.AddRange([new PawSkinUp("grin", 1), Prop("teeth/mouth", 2), _up.Node.Put(0, 160), _down.Node.Put(0, -165)]);
        var pet = _pet.Node;
        pet.Add(new ObjectAgeMover(new(0, 335 - 512 * Zoom, 0), new(0, 345 - 617 * Zoom, 0)));
        Tutorial.TutorialObjects = [_tube.Node, _brush.Node];
        return Set("teeth/room", pet, _mouth.Put(0, MouthY), Shelf(_tube.Node, _brush.Node));
    }

    protected override void Start() => StartGameAsync(DestroyToken).Forget();

    protected override void OnDestroy()
    {
        _tube.OnDeactivate -= OnTeethInstrumentDeactivate;
        _brush.OnDeactivate -= OnTeethInstrumentDeactivate;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartGameAsync(CancellationToken token)
    {
        await Wait.Until(() => Game.IsInitialized, token);
        Game.MiniGameProgressbar.NodesIcons = ["teeth/microbe", "teeth/brush"];
        Game.MiniGameProgressbar.Init();
        ShowMicrobs();
        _tube.OnDeactivate += OnTeethInstrumentDeactivate;
        _brush.OnDeactivate += OnTeethInstrumentDeactivate;
        _tube.OnDragEvent += () => _pet.React(Patient with { Eyes = Eyes.Squeezed, Ears = 20 }, 0.4f);
        _brush.OnStroke += () => _pet.React(Patient with { Eyes = Eyes.Happy, Brows = 0.5f, Blush = 1 }, 0.4f);
    }

    private void ShowMicrobs()
    {
        var free = MicrobePoints.ToList();
        for (int left = Rng.Range(FewestMicrobes, MicrobePoints.Length); left > 0; left--)
        {
            var (point, microbe) = (Rng.Pick(free), new TibbMicrob());
            free.Remove(point);
            microbe.OnComplete += OnCutComplete;
            _microbes.Add(microbe);
            _mouth.Add(microbe.Node.Put(point.X, point.Y));
            microbe.Setup();
            microbe.SetStartState();
            microbe.ShowOrHideVirus(true);
            _tutorial.AddMicrob(microbe);
            if (_microbes.Count == 1)
                Tutorial.Guide(TeethTutorial.Tube, TeethTutorial.Microbe);
        }
    }

    /// <summary>Finds the newest microbe still to spray, dropping those that are gone; false when there is none.</summary>
    private bool TrySearchLastTutorMicrob()
    {
        for (int i = _microbes.Count - 1; i >= 0; i--)
        {
            if (!_microbes[i].Exists())
                _microbes.RemoveAt(i);
            else if (_microbes[i] is { IsVisible: true, IsCompleted: false } found)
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
        _microbes.Remove(microbe);
        Game.AddMiniGameStepProgress(MicrobeProgress);
        if (TrySearchLastTutorMicrob())
            return;

        Game.CompleteMiniGameStep();
        _up.Initialize();
        _down.Initialize();
        _pet.Attitude = Patient with { Brows = 0.5f };
        Tutorial.ChangeTutorialActionState(TeethTutorial.Brush, false, 1, true, true, TeethTutorial.Mouth);
        _up.OnComplete += OnMouthClearComplete;
        _down.OnComplete += OnMouthClearComplete;
    }

    private void OnTeethInstrumentDeactivate()
    {
        if (Tutorial.CurrentAction == (int)TeethTutorialState.Microb)
            Tutorial.Guide(TeethTutorial.Brush, TeethTutorial.Mouth, addedValue: 1);
    }

    private void OnMouthClearComplete(MouthControler half)
    {
        if (--_mouthCount > 0)
            return;

        _up.OnComplete -= OnMouthClearComplete;
        _down.OnComplete -= OnMouthClearComplete;
        _pet.Attitude = Patient with { Eyes = Eyes.Starry, Brows = 1, Ears = 30, Emote = Emote.Hearts };
        Game.CompleteMiniGameStep();
    }
}

/// <summary>Leads the tube to a microbe, the one it last showed while that is still there, and the brush to a row still yellow.</summary>
public sealed class TeethTutorial(params MouthControler[] halves) : MiniGamesTutorial
{
    public const int Tube = 0, Brush = 1, Microbe = 2, Mouth = 3;

    // The microbes in the order they were made.
    private readonly List<TibbMicrob> m_microbTransform = [];
    private TibbMicrob? lastPos;

    protected override float MoveSeconds => 1.3f;

    public void AddMicrob(TibbMicrob microbe) => m_microbTransform.Add(microbe);

    protected override Node? FindTarget(int startPosition, int finalPosition) => finalPosition switch
    {
        Microbe => (lastPos = IsLive(lastPos) ? lastPos : Newest())?.Node,
        Mouth => halves.FirstOrDefault(half => half.IsActivate)?.Node,
        _ => null,
    };

    private static bool IsLive(TibbMicrob? microbe) => microbe.Exists() && microbe is { IsVisible: true, IsCompleted: false };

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
