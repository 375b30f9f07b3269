using Ombrix.Phone;

namespace Ombrix.Game.Shell;

/// <summary>Swings a camera around its target as the device is tilted.</summary>
public sealed class ParallaxCameraController : Component
{
    private OmbrixRemoteConfig _config = null!;
    private IMotion _motion = null!;
    private Vector2 _tilt;
    private Vector3 _position;

    public Node? Target { get; set; }
    public float Sensitivity { get; init; } = 2;
    public float OrbitRadius { get; init; } = 3;
    public float MaxHorizontalAngle { get; init; } = 45;
    public float MaxVerticalAngle { get; init; } = 30;
    public float SmoothSpeed { get; init; } = 5;

    /// <summary>The pitch, in degrees, at which the device counts as level.</summary>
    public float RestingAngle { get; init; } = 90;

    public bool InvertX { get; init; }
    public bool InvertY { get; init; }

    protected override void Start()
    {
        Enabled = Target.Exists() && _config.ParallaxEffect;
        if (Enabled)
            Follow(share: 1);
    }

    protected override void LateUpdate() => Follow(MathEx.Clamp01(Time.DeltaTime * SmoothSpeed));

    private void Construct(OmbrixRemoteConfig config, IMotion motion) => (_config, _motion) = (config, motion);

    private void Follow(float share)
    {
        if (!Target.Exists())
            return;

        _tilt = Vector2.Lerp(_tilt, ReadTilt(), share);
        var (sinH, cosH) = MathF.SinCos(_tilt.X * (InvertX ? -MaxHorizontalAngle : MaxHorizontalAngle) * MathEx.Deg2Rad);
        var (sinV, cosV) = MathF.SinCos(_tilt.Y * (InvertY ? -MaxVerticalAngle : MaxVerticalAngle) * MathEx.Deg2Rad);
        _position = Vector3.Lerp(_position, Target.Position + OrbitRadius * new Vector3(sinH * cosV, sinV, -cosH * cosV), share);
        Node.Position = _position;
        Node.LookAt(Target.Position);
    }

    private Vector2 ReadTilt()
    {
        var acceleration = _motion.Acceleration;
        var tilt = new Vector2(acceleration.X, acceleration.Z + MathF.Sin(RestingAngle * MathEx.Deg2Rad));
        return Vector2.Clamp(tilt * Sensitivity, -Vector2.One, Vector2.One);
    }
}
