using Corvane.Common;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using static Ombrix.Game.MiniGames.CareStage;

namespace Ombrix.Game.MiniGames.FleaHunt;

/// <summary>The patient of the flea hunt: always the puppy, whose fur has the spots that fleas sit on.</summary>
public sealed class FleasAnimalController(params SkinBodyMaterialOverride[] skinBodyMaterialOverrides)
    : CareAnimalController(zoom: 1.45f, AnimalAgeType.Puppy)
{
    private readonly SkinBodyMaterialOverride[] _skinBodyMaterialOverrides = skinBodyMaterialOverrides;

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task InitializeAsync(CancellationToken token)
    {
        await base.InitializeAsync(token);
        ApplyBodyMaterialOverride(AnimalInfo.AnimalSkinType);
    }

    /// <summary>Gives the body the first material set aside for the skin, if there is one.</summary>
    public void ApplyBodyMaterialOverride(AnimalSkinType skin)
    {
        if (Animal?.BodyMesh?.Get<Renderer>() is not { } body)
            return;
        if (Array.Find(_skinBodyMaterialOverrides, entry => entry.Skin == skin && entry.Material is not null) is { } found)
            body.Material = found.Material!;
    }
}

/// <summary>A material that a skin's body wears in the flea hunt in place of its own.</summary>
public sealed record SkinBodyMaterialOverride(AnimalSkinType Skin, Material? Material);

/// <summary>The flea hunt: each of five fleas is found with the magnifier, gripped with the pincers and bottled.</summary>
public sealed class FleasGameController : CareGame
{
    public const int FleasCount = 5;
    public const float FleasProgressValue = 0.5f;

    private const float ItchSeconds = 3.5f;

    // None of these moves the head far, or a flea would slip from under a magnifier at rest.
    private static readonly PetPose Itchy = Poses.Glum with { Bow = 0, Lips = Lips.Wobble };
    private static readonly PetPose Scratching = Poses.Wince with { Squash = 0, RightFoot = new(50, 210), Kick = 1, RightEar = 34 };
    private static readonly PetPose Nipped = Poses.Startled with { Squash = 0 };
    private static readonly PetPose Relieved = Poses.Joy with { Pant = 0 };

    private readonly FleasAnimalController _pet = new();
    private readonly Bottle bottle = new();
    private readonly Func<Fleas> m_Fleas = static () => new Fleas();
    private readonly string m_FleasProgressTabIcon = "fleas/flea";
    private readonly List<Fleas> _fleasList = [];
    private readonly ParticleEmitter _shine = Sparkles(700, 900);
    private ArmLensInstrument m_magnifer = null!;
    private FleasCatcherInstrument _pincers = null!;
    private int _idFleasPos;
    private Container _container = null!;

    /// <summary>The bottle that the fleas are put into.</summary>
    public Bottle Bottle => bottle;

    /// <summary>Opens the bottle for a gripped flea.</summary>
    public void OpenBottle() => bottle.OpenBottle();

    // An idle hand comes back after the scene's three seconds: at none it would flash between the frames of a drag.
    public override FleasTutorial Tutorial { get; } = new() { HintDelay = 3 };

    protected override Node Layout()
    {
        (m_magnifer, _pincers) = (new(), new());
        var middle = new Node("Shine") { _shine };
        var stage = Set("fleas/yard", _pet.Node.Put(0, -530), middle, Shelf(m_magnifer.Build(), _pincers.Build(), bottle.Node));
        Tutorial.TutorialObjects = [m_magnifer.Node, _pincers.Node, bottle.Node, middle];
        return stage;
    }

    protected override void Start()
    {
        Game.OnStepCompleted += OnFleaBottled;
        _pincers.OnFleaGripped += () => _pet.React(Nipped, 0.6f);
        _pet.Attitude = Itchy;
        StartRoutine(StartAsync);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartAsync(CancellationToken token)
    {
        await _pet.WaitForFigureAsync(token);
        var spots = _pet.Animal!.AnimalReferences!.FleaPositionTransforms.ToList();
        for (int i = 0; i < FleasCount; i++)
        {
            _idFleasPos = Rng.Range(0, spots.Count);
            var spot = spots[_idFleasPos];

            // The nest turns the pet's units into the design pixels that the flea is drawn in.
            var nest = new Node("Nest").Zoomed(PetFigure.Unit);
            spot.Add(nest);
            var flea = m_Fleas();
            _container.Instantiate(flea.Node, nest);
            flea.Setup();
            (flea.Node.LocalPosition, flea.Node.LocalRotation, flea.Node.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
            flea.Node.SetActive(true);
            spots.RemoveAt(_idFleasPos);
            _fleasList.Add(flea);
        }

        await Wait.Until(() => Game.IsInitialized, token);
        Tutorial.Fleases.AddRange(_fleasList);
        Game.MiniGameProgressbar.Init([.. Enumerable.Repeat(m_FleasProgressTabIcon, FleasCount)]);
        while (Game.State == MiniGameState.NotComplete)
        {
            if (!_pincers.IsMouseDown)
                _pet.React(Scratching, 0.9f);
            await Wait.Seconds(ItchSeconds, token);
        }
    }

    private void OnFleaBottled(int step)
    {
        if (step < FleasCount - 1)
        {
            _pet.React(Relieved, 1.2f);
            return;
        }

        _pet.Attitude = Poses.Cheer with { Emote = Emote.Hearts };
        _pet.React(_pet.Attitude);
        _shine.Play();
    }

    private void Construct(Container container) => _container = container;
}
