namespace Corvane.Utilities;

/// <summary>Keeps the width of the world in view on any screen, by fitting the size and height of the camera beside it.</summary>
public sealed class CameraSize : Component
{
    private float _defaultOrthographicSize = 15;
    private float _minOrthographicSize = 12;
    private Vector2 _defaultAspectRatio = new(15, 32);
    private float _defaultPositionY = 2.25f;
    private Node _rectTransform = null!;
    private Camera _gameCamera = null!;
    private Vector2 _aspectRatio;

    public float DefaultOrthographicSize { get => _defaultOrthographicSize; init => _defaultOrthographicSize = value; }
    public float MinOrthographicSize { get => _minOrthographicSize; init => _minOrthographicSize = value; }
    public Vector2 DefaultAspectRatio { get => _defaultAspectRatio; init => _defaultAspectRatio = value; }
    public float DefaultPositionY { get => _defaultPositionY; init => _defaultPositionY = value; }

    /// <summary>Fits to another reference ratio, until the late update.</summary>
    public void UpdateAspectRatio(float x, float y)
    {
        _aspectRatio = new(x, y);
        Fit();
    }

    protected override void Awake()
    {
        (_gameCamera, _rectTransform) = (Node.Get<Camera>()!, Node);
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        _aspectRatio = _defaultAspectRatio;
        Fit();
    }

    // A camera's node has no anchors here: its local position is where it stands.
    private void Fit()
    {
        _gameCamera.OrthographicSize =
            MathF.Max(_minOrthographicSize, CameraTools.GetResizedCameraSize(_defaultOrthographicSize, _aspectRatio));
        _rectTransform.LocalPosition = _rectTransform.LocalPosition with
        {
            Y = CameraTools.GetResizedCameraPosition(_defaultPositionY, _aspectRatio),
        };
    }
}

/// <summary>Carries camera settings from a reference aspect ratio to the screen's.</summary>
public static class CameraTools
{
    public static float GetResizedCameraSize(float defaultOrthographicSize, Vector2 defaultAspectRatio) =>
        defaultAspectRatio.X / defaultAspectRatio.Y * (defaultOrthographicSize / Screen.Aspect);

    public static float GetResizedCameraPosition(float defaultCameraPosition, Vector2 defaultAspectRatio) =>
        2 * defaultCameraPosition - defaultCameraPosition * Screen.Aspect / (defaultAspectRatio.X / defaultAspectRatio.Y);
}
