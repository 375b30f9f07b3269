using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedArSession
{
    public ARSession CreateSession(Camera camera) => new SimulatedGarden(camera, phone.Settings);
}

public partial class PhoneSettings
{
    public bool ArFindsNoPoints { get; set; }
}

/// <summary>
/// A drawn garden in the place of the camera's picture. W, A, S and D walk through it; the arrows or a right-drag look around.
/// </summary>
internal sealed class SimulatedGarden(Camera camera, PhoneSettings settings) : ARSession
{
    private const float EyeHeight = 0.45f, WalkSpeed = 0.5f, TurnSpeed = 70, DragDegreesPerPixel = 0.04f, SkyDistance = 40,
        PointSpacing = 0.04f;
    private const float GoldenAngle = 137.5f;

    private readonly Node _sky = new("Sky") { new SpriteRenderer("phone/garden/horizon") { Size = new(150, 150), SortingOrder = -200 } };
    private float _yaw, _pitch = 26;
    private PointCloud? _lawn;

    public override event Action<PointCloudsChangedEventArgs>? PointCloudsChanged;

    public override string Controls => "Simulated camera: W A S D to walk, arrows or right-drag to look";

    protected override Node Layout()
    {
        var garden = new Node("Garden") { _sky };
        garden.AddRange(Scatter("tree", count: 26, from: 7, to: 10, height: 2.2f));
        garden.AddRange(Scatter("bush", count: 30, from: 2.8f, to: 5.5f, height: 0.45f));
        garden.AddRange(Scatter("flowers", count: 90, from: 0.6f, to: 3, height: 0.09f));
        garden.AddRange(Scatter("tuft", count: 130, from: 1, to: 2.6f, height: 0.035f));
        garden.AddRange(Scatter("tuft", count: 70, from: 0.05f, to: 1, height: 0.022f));
        return garden;
    }

    protected override void Awake()
    {
        camera.Node.Position = new Vector3(0, EyeHeight, 0);
        camera.Background = Color.Hex("#7cc95a");
        Look();

        // As a camera's first picture does, the garden comes whole, a frame or two late, rather than the frame that starts the session
        // rasterising it.
        StartRoutine(token => RasterHold.UntilReadyAsync(Node, token));
    }

    protected override void Update()
    {
        var drag = Input.GetButton(PointerButton.Right) ? Input.PointerDelta * DragDegreesPerPixel : default;
        _yaw += Axis(Key.Left, Key.Right) * TurnSpeed * Time.DeltaTime - drag.X;
        _pitch = Math.Clamp(_pitch + Axis(Key.Up, Key.Down) * TurnSpeed * Time.DeltaTime + drag.Y, -10, 70);
        var step = new Vector3(Axis(Key.A, Key.D), 0, Axis(Key.S, Key.W));
        camera.Node.Position += Rotations.Euler(0, _yaw, 0).Rotate(step) * WalkSpeed * Time.DeltaTime;
        Look();

        // The real service reports several times a second, whether or not anyone is searching.
        if (Time.FrameCount % 10 == 0)
            PointCloudsChanged?.Invoke(ReportLawn());
    }

    /// <summary>The lawn ahead is one cloud, recognised once and then refined as the camera moves, until no points are found.</summary>
    private PointCloudsChangedEventArgs ReportLawn()
    {
        var before = _lawn;
        var now = _lawn = settings.ArFindsNoPoints ? null : new PointCloud(camera.Node.Position + camera.Node.Forward, LawnAhead());
        return (before, now) switch
        {
            (null, null) => new([], [], []),
            (null, { } added) => new([added], [], []),
            ({ } dropped, null) => new([], [], [dropped]),
            (_, { } updated) => new([], [updated], []),
        };
    }

    private static float Axis(Key less, Key more) => (Input.GetKey(more) ? 1 : 0) - (Input.GetKey(less) ? 1 : 0);

    private static IEnumerable<Node> Scatter(string picture, int count, float from, float to, float height) =>
        Enumerable.Range(0, count).Select(i =>
        {
            var sprite = new SpriteRenderer($"phone/garden/{picture}") { Billboard = true, FlipX = i % 2 == 1, SortingOrder = -100 };
            sprite.PixelsPerUnit = sprite.Picture!.Size.Y / height;
            sprite.Node.LocalPosition =
                Rotations.Euler(0, (i + count) * GoldenAngle, 0).Rotate(Vector3.UnitZ) * float.Lerp(from, to, MathF.Sqrt((float)i / count));
            return sprite.Node;
        });

    private Vector3[] LawnAhead()
    {
        var (feet, heading) = (camera.Node.Position with { Y = 0 }, Rotations.Euler(0, _yaw, 0).Rotate(Vector3.UnitZ));
        return [.. Enumerable.Range(1, 40).Select(i => feet + heading * i * PointSpacing)];
    }

    private void Look()
    {
        var eye = camera.Node;
        eye.Euler = new Vector3(_pitch, _yaw, 0);
        _sky.Rotation = eye.Rotation;
        _sky.Position = eye.Position + (eye.Forward + eye.Up * MathF.Tan(_pitch * MathEx.Deg2Rad)) * SkyDistance;
    }
}
