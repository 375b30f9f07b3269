using Corvane.Common;

namespace Ombrix.Game.Pet.Figure;

/// <summary>The pet as it is seen: a cut-out puppet that stands on its node, faces the camera, takes poses and lives by itself.</summary>
public sealed partial class PetFigure(
    AnimalAgeType age, AnimalSkinType skin = AnimalSkinType.White, AnimalEyeType eye = AnimalEyeType.Green) : View
{
    /// <summary>World units for each drawing unit: the puppy sits 0.35 tall and 0.29 wide, the teenager 0.43 tall.</summary>
    public const float Unit = 0.00045f;

    private const float BlendSeconds = 0.18f, ShineRate = 9;

    private readonly Build _build = Build.Of(age);
    private readonly PetLife _life = new();
    private PetPose _blendFrom, _blended;
    private float _blend = 1, _blendSeconds = BlendSeconds, _actTime;
    private Playback _playback;
    private bool _hasBeenSeen;

    private enum Playback { Driven, Once, Looped }

    public AnimalAgeType Age => age;
    public AnimalSkinType Skin { get; set; } = skin;
    public AnimalEyeType EyeColor { get; set; } = eye;
    public Mood Mood { get; set; }

    /// <summary>From 0, clean, to 1, muddy all over.</summary>
    public float Dirt { get; set; }

    /// <summary>What it holds while no act plays. Setting it jumps there; <see cref="EaseTo"/> moves there.</summary>
    public PetPose Pose { get; set; }

    /// <summary>Laid over the pose or the act: a glance at a tool, a wince, an open mouth.</summary>
    public PetPose Overlay { get; set; }

    /// <summary>Degrees by which it seems turned to the viewer's right; past 120 either way it shows its back.</summary>
    public float Facing { get; set; }

    /// <summary>Takes <see cref="Facing"/> from where its node's +z points, for a viewer who can walk around it.</summary>
    public bool TurnsWithNode { get; set; }

    public Act? Act { get; private set; }

    /// <summary>False for a figure that is only measured, as for a portrait: its pieces take their parts but no pictures.</summary>
    internal bool Paints { get; init; } = true;

    /// <summary>The pose as last drawn, with mood and life in it.</summary>
    public PetPose Shown { get; private set; }

    public void EaseTo(PetPose pose, float seconds = 0.25f)
    {
        Begin(null, seconds);
        Pose = pose;
    }

    /// <summary>Performs an act on its own clock, and then returns to <see cref="Pose"/>.</summary>
    public void Play(Act act, bool loop = false)
    {
        Begin(act, BlendSeconds);
        _playback = loop ? Playback.Looped : Playback.Once;
    }

    /// <summary>Shows one moment of an act whose clock someone else keeps.</summary>
    public void Perform(Act act, float time)
    {
        if (act != Act)
            Begin(act, BlendSeconds);
        (_playback, _actTime) = (Playback.Driven, time);
    }

    /// <summary>Puts every part where it belongs now, skipping any blend, rather than at the end of the frame.</summary>
    public void Snap()
    {
        _ = Node;
        _blend = 1;
        Advance(0);
    }

    protected override void OnBuilt() => Snap();

    protected override void Start() => FaceViewer();

    protected override void LateUpdate()
    {
        FaceViewer();
        Advance(_hasBeenSeen ? Time.DeltaTime : 0);
        _hasBeenSeen = true;
        _emotes.Show(Shown.Emote | (Coat.Of(Skin).Shine == Shine.Gleam ? Emote.Glints : Emote.None));
    }

    // A figure that nobody has seen yet has nothing to blend from: one rebuilt in mid-sleep must appear lying down.
    private void Begin(Act? act, float blendSeconds) =>
        (Act, _actTime, _blendFrom, _blend, _blendSeconds) = (act, 0, _blended, 0, _hasBeenSeen ? blendSeconds : 0);

    private void Advance(float seconds)
    {
        if (Act is not null && _playback != Playback.Driven && (_actTime += seconds) > Act.Duration)
        {
            if (_playback == Playback.Looped)
                _actTime %= Act.Duration;
            else
                Begin(null, BlendSeconds);
        }

        _blend = _blendSeconds > 0 ? Math.Min(1, _blend + seconds / _blendSeconds) : 1;
        _blended = PetPose.Mix(_blendFrom, Act?.Sample(_actTime) ?? Pose, _blend * _blend * (3 - 2 * _blend));
        Shown = Turned(_life.Animate(_blended.Plus(Overlay), Mood, seconds));
        ArrangeBody(Shown, seconds);
        ArrangeHead(Shown);

        if (!Paints)
            return;

        int shineFrame = Coat.Of(Skin).Shine == Shine.None ? 0 : (int)(Time.Now * ShineRate) % Coat.ShineFrames;
        foreach (var piece in _pieces)
            piece.Paint(new(Skin, EyeColor, shineFrame));
    }

    private PetPose Turned(PetPose pose)
    {
        var (sideways, frontal) = MathF.SinCos(Facing * MathEx.Deg2Rad);
        pose.Side = Math.Clamp(pose.Side + 0.6f * sideways * (frontal < -0.5f ? -1 : 1), -1, 1);
        pose.Turn = Math.Clamp(pose.Turn + 1.1f * sideways, -1, 1);
        pose.Back = frontal < -0.5f ? 1 - pose.Back : pose.Back;
        return pose;
    }

    // Really turned rather than drawn as a billboard, so that its bones are where they are seen.
    private void FaceViewer()
    {
        if (Viewer.Face(Canvas, Node) is { } camera && TurnsWithNode)
            Facing = -Vectors.SignedAngle(Flat(camera.Node.Position - Node.Position), Flat(Node.Forward), Node.Up);

        Vector3 Flat(Vector3 direction) => Vectors.ProjectOnPlane(direction, Node.Up);
    }
}
