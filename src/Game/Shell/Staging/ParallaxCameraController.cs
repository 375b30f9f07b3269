using Ombrix.Phone;

namespace Ombrix.Game.Shell;

/// <summary>How the tilt is faked where there is no device to tilt: by the pointer, by the arrow keys, or by a slow sway.</summary>
public enum ParallaxEditorTestMode { Mouse, Keyboard, SimulatedTilt }

/// <summary>Swings a camera around its target as the device is tilted.</summary>
/// <remarks>
/// The orbit is laid out in the space of the camera's parent, in which the camera at rest stands behind its target on -z and looks
/// along +z; a camera at the root of a scene orbits in the world. The settings keep the names that the room's content gives them.
/// </remarks>
public sealed class ParallaxCameraController : Component
{
    private OmbrixRemoteConfig _config = null!;
    private IMotion _motion = null!;
    private Vector2 _currentTilt, _targetTilt;
    private Vector3 _calibrationOffset, _currentCameraPosition;
    private float _simulationTime;

    public Node? Target { get; set; }

    public float sensitivity { get; init; } = 2;
    /// <summary>The room's framing keeps it at its own distance from the pet.</summary>
    public float orbitRadius { get; set; } = 3;
    public float maxHorizontalAngle { get; init; } = 45;
    public float maxVerticalAngle { get; init; } = 30;
    public float smoothSpeed { get; init; } = 5;

    /// <summary>The pitch, in degrees, at which the device counts as level.</summary>
    public float restingAngle { get; init; } = 90;

    public bool invertX { get; init; }
    public bool invertY { get; init; }

    /// <summary>Tilt per second from the keys, in the editor.</summary>
    public float keyboardSpeed { get; init; } = 2;

    /// <summary>Used only in the editor.</summary>
    public ParallaxEditorTestMode EditorTestMode { get; init; } = ParallaxEditorTestMode.Mouse;

    protected override void Start()
    {
        Enabled = Target.Exists() && _config.ParallaxEffect;
        if (!Enabled)
            return;

        _currentCameraPosition = Node.LocalPosition;
        float resting = restingAngle * MathEx.Deg2Rad;
        _calibrationOffset = new(0, -MathF.Cos(resting), -MathF.Sin(resting));
        ReadTilt();
        _currentTilt = _targetTilt;
        UpdateCameraPosition(smooth: false);
        Node.LookAt(Target!.Position);
    }

    protected override void LateUpdate()
    {
        if (!Target.Exists())
            return;

        ReadTilt();
        _currentTilt = Vector2.Lerp(_currentTilt, _targetTilt, MathEx.Clamp01(Time.DeltaTime * smoothSpeed));
        UpdateCameraPosition(smooth: true);
        Node.LookAt(Target.Position);
    }

    private void Construct(OmbrixRemoteConfig config, IMotion motion) => (_config, _motion) = (config, motion);

    private void ReadTilt()
    {
        if (!Handset.IsEditor)
        {
            var acceleration = _motion.Acceleration;
            _targetTilt = Clamp(new Vector2(acceleration.X - _calibrationOffset.X, acceleration.Z - _calibrationOffset.Z) * sensitivity);
            return;
        }

        switch (EditorTestMode)
        {
            case ParallaxEditorTestMode.Mouse:
                _targetTilt = Clamp(sensitivity * 2 * (Input.PointerPosition / Screen.Size - new Vector2(0.5f)));
                break;
            case ParallaxEditorTestMode.Keyboard:
                _targetTilt = new(
                    FollowKeys(_targetTilt.X, Axis(Key.Right, Key.D, Key.Left, Key.A)),
                    FollowKeys(_targetTilt.Y, Axis(Key.Up, Key.W, Key.Down, Key.S)));
                break;
            case ParallaxEditorTestMode.SimulatedTilt:
                _simulationTime += Time.DeltaTime;
                _targetTilt = new(0.7f * MathF.Sin(_simulationTime * 0.5f), 0.5f * MathF.Cos(_simulationTime * 0.3f));
                break;
        }
    }

    private float FollowKeys(float tilt, float axis) => MathF.Abs(axis) < 0.01f
        ? MathEx.Lerp(tilt, 0, MathEx.Clamp01(2 * Time.DeltaTime))
        : Math.Clamp(tilt + axis * keyboardSpeed * Time.DeltaTime, -1, 1);

    private static float Axis(Key positive, Key positiveToo, Key negative, Key negativeToo) =>
        (Input.GetKey(positive) || Input.GetKey(positiveToo) ? 1 : 0) - (Input.GetKey(negative) || Input.GetKey(negativeToo) ? 1 : 0);

    private static Vector2 Clamp(Vector2 tilt) => Vector2.Clamp(tilt, -Vector2.One, Vector2.One);

    private void UpdateCameraPosition(bool smooth)
    {
        var (sinH, cosH) = MathF.SinCos(_currentTilt.X * (invertX ? -maxHorizontalAngle : maxHorizontalAngle) * MathEx.Deg2Rad);
        var (sinV, cosV) = MathF.SinCos(_currentTilt.Y * (invertY ? -maxVerticalAngle : maxVerticalAngle) * MathEx.Deg2Rad);
        var target = Node.Parent?.InverseTransformPoint(Target!.Position) ?? Target!.Position;
        var wanted = target + orbitRadius * new Vector3(sinH * cosV, sinV, -cosH * cosV);
        _currentCameraPosition = smooth
            ? Vector3.Lerp(_currentCameraPosition, wanted, MathEx.Clamp01(Time.DeltaTime * smoothSpeed))
            : wanted;
        Node.LocalPosition = _currentCameraPosition;
    }
}
