namespace Ombrix.Game.Room.Effects;

public enum CameraMeshFitterType { LocalRepositionBack = 1, CameraSize }

public enum CameraMeshFitterAxe { X = 1, Y }

/// <summary>Zooms a camera out, or moves it back, until a renderer fits its view; and undoes that.</summary>
public sealed class CameraMeshFitter(Renderer renderer, CameraMeshFitterType type, Camera? camera = null) : Component
{
    private readonly Renderer _renderer = renderer;
    private readonly CameraMeshFitterType _cameraMeshFitterType = type;
    private Camera? _camera = camera;
    private Animator? _cameraAnimator;
    private CameraMeshFitterAxe _cameraMeshFitterAxe = CameraMeshFitterAxe.X;
    private float _meshMinViewportPosX = -0.48f, _meshMinViewportPosY = -0.48f, _animDuration = 0.5f;
    private Vector3 _startCameraLocalPosition;
    private float _startCameraSize;
    private Tween? _fitterTween;

    public CameraMeshFitterAxe Axe { get => _cameraMeshFitterAxe; init => _cameraMeshFitterAxe = value; }

    /// <summary>How far from the middle of the viewport the renderer's near edge may lie, across.</summary>
    public float MeshMinViewportPosX { get => _meshMinViewportPosX; init => _meshMinViewportPosX = value; }

    /// <summary>How far from the middle of the viewport the renderer's near edge may lie, up and down.</summary>
    public float MeshMinViewportPosY { get => _meshMinViewportPosY; init => _meshMinViewportPosY = value; }

    public float AnimDuration { get => _animDuration; init => _animDuration = value; }

    public void EnableFitter()
    {
        var lens = _camera ?? throw new InvalidOperationException("There is no camera to fit.");
        _cameraAnimator?.Enabled = false;

        // A way back still under way ends first, so that the place remembered is the camera's own and not one halfway there.
        TryKillFitterTween();
        (_startCameraLocalPosition, _startCameraSize) = (lens.Node.LocalPosition, lens.OrthographicSize);

        var (axis, limit) = _cameraMeshFitterAxe == CameraMeshFitterAxe.X ? (0, _meshMinViewportPosX) : (1, _meshMinViewportPosY);
        var bounds = _renderer.Bounds;
        float edge = MathF.Min(lens.WorldToViewportPoint(bounds.Min)[axis], lens.WorldToViewportPoint(bounds.Max)[axis]) - 0.5f;
        if (edge > limit)
            return;

        if (_cameraMeshFitterType == CameraMeshFitterType.CameraSize)
            FitSize(lens, edge * lens.OrthographicSize / limit);
        else
            MoveBack(lens, bounds.Center, edge * Vector3.Distance(lens.Node.Position, bounds.Center) / limit);
    }

    public void DisableFitter()
    {
        TryKillFitterTween();
        if (_camera is not { } lens)
            return;

        Tween back = _cameraMeshFitterType == CameraMeshFitterType.CameraSize
            ? Zoom(lens, _startCameraSize)
            : lens.Node.TweenLocalPosition(_startCameraLocalPosition, _animDuration);
        _fitterTween = back.OnComplete(() => _cameraAnimator?.Enabled = true);
        if (_animDuration <= 0)
            back.Complete();
    }

    public void TryKillFitterTween() => _fitterTween?.Kill(complete: true);

    protected override void Awake()
    {
        _camera ??= Camera.Main;
        _cameraAnimator = _camera?.Node.Get<Animator>();
    }

    protected override void OnDestroy() => _fitterTween?.Kill();

    private void FitSize(Camera lens, float size)
    {
        if (_animDuration > 0)
            _fitterTween = Zoom(lens, size);
        else
            lens.OrthographicSize = size;
    }

    /// <summary>Straight away from the renderer's middle; this move is not the fitter's tween, and nothing completes it.</summary>
    private void MoveBack(Camera lens, Vector3 centre, float distance)
    {
        var offset = lens.Node.Position - centre;
        var direction = offset.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(offset);
        var target = centre + direction * distance;
        if (_animDuration > 0)
            lens.Node.TweenPosition(target, _animDuration);
        else
            lens.Node.Position = target;
    }

    private Tween<float> Zoom(Camera lens, float size) =>
        Tween.To(() => lens.OrthographicSize, value => lens.OrthographicSize = value, size, _animDuration);
}
