using Corvane.Common;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.Pet.Rig;

/// <summary>The pet in one skin: its figure, its animator and the parts that other systems reach for.</summary>
public sealed class AnimalReferences(AnimalAgeType age, AnimalSkinType skin) : View
{
    public const string EyeTexture = "_BaseMap", DirtTexture = "_Texture2D_Dirt", DirtAmount = "_DirtAppear";

    private static readonly int Happiness = Animator.Hash("Happiness");

    private Material? _skinMaterial;
    private Picture? _eyeTexture;

    public PetFigure Figure { get; } = new(age, skin);
    public Animator Animator { get; } = new(PetAnimator.Controller);

    /// <summary>A deeper shadow, for a floor that is not drawn.</summary>
    public Node ShadowPlane { get; private set; } = null!;

    public Node HeadTransform { get; private set; } = null!;
    public Node BoneMouthLL { get; private set; } = null!;
    public Node RootBone => Figure[Bone.Root];
    public List<Node> SkinedMeshes { get; } = [];

    /// <summary>Its renderer's material names the skin, and carries the dirt.</summary>
    public Node BodyMesh { get; set; } = null!;

    public Node TongueMesh { get; set; } = null!;

    /// <summary>Left and right. The <see cref="EyeTexture"/> of their materials sets the eye colour.</summary>
    public Renderer[] EyeRenders { get; private set; } = [];

    public Renderer? EyeLashes { get; init; }
    public Node[] DisableForSpa { get; private set; } = [];
    public Renderer[] SmokeRenderers => [.. SmokeFxs];

    /// <summary>These and the flies are switched off until the pet gets dirty.</summary>
    public ParticleEmitter[] SmokeFxs { get; private set; } = [];

    public ParticleEmitter[] FliesFxs { get; private set; } = [];
    public Node[] FleaPositionTransforms { get; private set; } = [];

    /// <summary>Holds the pet in one mood, whatever its animator's "Happiness" says.</summary>
    public Mood? MoodOverride { get; set; }

    protected override Node Layout()
    {
        var root = new Node("Rig") { Animator, Figure };
        (BodyMesh, TongueMesh) = (Figure.Trunk.Node, Figure.Tongue.Node);
        EyeRenders = [.. Figure.EyePieces.Select(eye => eye.Sprite)];
        DisableForSpa = Figure.Trimmings;
        HeadTransform = Figure.Anchor(Bone.Head, "HeadBone");
        BoneMouthLL = Figure.Anchor(Bone.Mouth, "BoneMouthLL", 0, -36);

        (Bone Bone, float X, float Y)[] fleaSpots =
        [
            (Bone.Head, -60, 140), (Bone.Head, 96, 140), (Bone.Head, -160, -100), (Bone.Head, 160, -100), (Bone.Chest, -76, -110),
            (Bone.Chest, 76, -150), (Bone.Hips, -160, 0), (Bone.Hips, 160, 0),
        ];
        FleaPositionTransforms = [.. fleaSpots.Select((spot, i) => Figure.Anchor(spot.Bone, $"FleaSpot{i}", spot.X, spot.Y))];

        ShadowPlane = new Node("ShadowPlane") { new SpriteRenderer("pet/shadow") { PixelsPerUnit = 0.8f } };
        Figure.Canvas.Add(ShadowPlane);
        SmokeFxs = [Dormant("Smell", Smell())];
        FliesFxs = [Dormant("Flies", Flies())];
        return root;
    }

    protected override void Update()
    {
        Figure.Mood = MoodOverride ?? MoodOfAnimator();
        ReadMaterials();
    }

    /// <summary>Shows at once what was set on the materials, which otherwise takes until the next frame.</summary>
    public void ReadMaterials()
    {
        var material = Figure.Trunk.Sprite.Material;
        if (material != _skinMaterial && Enum.TryParse((_skinMaterial = material).Name, out AnimalSkinType named))
            Figure.Skin = named;
        if (material.GetPicture(DirtTexture) is not null)
            Figure.Dirt = material.GetFloat(DirtAmount);

        if (EyeRenders[0].Material.GetPicture(EyeTexture) is { } texture && texture != _eyeTexture)
        {
            _eyeTexture = texture;
            Figure.EyeColor = EyeColorOf(texture);
        }
    }

    // Apart, since the lambda's hold on the picture would otherwise be allocated at every call, in every frame.
    private static AnimalEyeType EyeColorOf(Picture texture) =>
        Enum.GetValues<AnimalEyeType>().FirstOrDefault(color => PetPortrait.Eye(color) == texture);

    // Another scene's controller may know nothing of happiness; there the pet is simply cheerful.
    private Mood MoodOfAnimator() => Animator.Controller?.Defaults.ContainsKey("Happiness") != true
        ? Mood.Happy
        : Animator.GetFloat(Happiness) switch { > 0.75f => Mood.Happy, > 0.25f => Mood.Calm, _ => Mood.Sad };

    private ParticleEmitter Dormant(string name, ParticleEmitter effect)
    {
        effect.SortingOrder = (int)Ply.Effects;
        Figure[Bone.Head].Add(new Node(name) { effect });
        effect.Node.LocalPosition = new(0, 120, 0);
        effect.Node.SetActive(false);
        return effect;
    }

    private static ParticleEmitter Smell() => new(Picture.Load("pet/fx/smell"))
    {
        Rate = 3, Area = new(700, 240), Size = (54, 76), Speed = (80, 120), Direction = 90, Lifetime = 1.8f,
        AlphaOverLife = life => MathF.Sin(life * MathF.PI),
    };

    private static ParticleEmitter Flies() => new(Picture.Load("pet/fx/fly"))
    {
        Rate = 1.6f, Burst = 2, Duration = 60, Area = new(640, 380), Size = (44, 56), Speed = 90, Turbulence = 7000, Drag = 2.5f,
        Lifetime = 2.6f,
    };

    /// <summary>Builds a rig from its template under the model that wears it.</summary>
    public sealed class Factory : PrefabPlaceholderFactory<AnimalReferences>;
}
