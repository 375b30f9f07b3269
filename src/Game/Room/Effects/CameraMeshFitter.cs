namespace Ombrix.Game.Room.Effects;

public enum CameraMeshFitterType { LocalRepositionBack = 1, CameraSize }

public enum CameraMeshFitterAxe { X = 1, Y }

/// <summary>Zooms a camera out, or moves it back, until a renderer fits its view; and undoes that.</summary>
public sealed class CameraMeshFitter(Renderer renderer, CameraMeshFitterType type, Camera? camera = null) : Component
{
    private Vector3 _startPosition;
    private float _startSize;
    private Tween? _tween;

    public CameraMeshFitterAxe Axe { get; init; } = CameraMeshFitterAxe.X;

    /// <summary>How far from the middle of the viewport the renderer's near edge may lie.</summary>
    public Vector2 MeshMinViewportPos { get; init; } = new(-0.48f);

    public float AnimDuration { get; init; } = 0.5f;

    private Camera? Lens => camera ??= Camera.Main;

    public void EnableFitter()
    {
        var lens = Lens ?? throw new InvalidOperationException("There is no camera to fit.");
        lens.Node.Get<Animator>()?.Enabled = false;

        // A way back still under way ends first, so that the place remembered is the camera's own and not one halfway there.
        TryKillFitterTween();
        (_startPosition, _startSize) = (lens.Node.LocalPosition, lens.OrthographicSize);

        var bounds = renderer.Bounds;
        int axis = Axe == CameraMeshFitterAxe.X ? 0 : 1;
        float edge = MathF.Min(lens.WorldToViewportPoint(bounds.Min)[axis], lens.WorldToViewportPoint(bounds.Max)[axis]) - 0.5f;
        float factor = edge / MeshMinViewportPos[axis];
        if (factor < 1)
            return;

        if (type == CameraMeshFitterType.CameraSize)
        {
            Run(Zoom(lens, _startSize * factor));
            return;
        }

        var target = bounds.Center + (lens.Node.Position - bounds.Center) * factor;
        if (AnimDuration > 0)
            lens.Node.TweenPosition(target, AnimDuration);
        else
            lens.Node.Position = target;
    }

    public void DisableFitter()
    {
        TryKillFitterTween();
        if (Lens is not { } lens)
            return;

        Tween back = type == CameraMeshFitterType.CameraSize
            ? Zoom(lens, _startSize)
            : lens.Node.TweenLocalPosition(_startPosition, AnimDuration);
        Run(back.OnComplete(() => lens.Node.Get<Animator>()?.Enabled = true));
    }

    public void TryKillFitterTween() => _tween?.Kill(complete: true);

    protected override void OnDestroy() => _tween?.Kill();

    private Tween<float> Zoom(Camera lens, float size) =>
        Tween.To(() => lens.OrthographicSize, value => lens.OrthographicSize = value, size, AnimDuration);

    private void Run(Tween tween)
    {
        _tween = tween;
        if (AnimDuration <= 0)
            tween.Complete();
    }
}
