namespace Corvane.Utilities;

/// <summary>Keeps the width of the world in view on any screen, by fitting the size and height of the camera beside it.</summary>
public sealed class CameraSize : Component
{
    public float DefaultOrthographicSize { get; init; } = 15;
    public float MinOrthographicSize { get; init; } = 12;
    public Vector2 DefaultAspectRatio { get; init; } = new(15, 32);
    public float DefaultPositionY { get; init; } = 2.25f;

    /// <summary>Fits to another reference ratio, until the late update.</summary>
    public void UpdateAspectRatio(float x, float y)
    {
        float size = CameraTools.GetResizedCameraSize(DefaultOrthographicSize, new(x, y));
        Node.Get<Camera>()!.OrthographicSize = MathF.Max(MinOrthographicSize, size);
        Node.LocalPosition = Node.LocalPosition with { Y = CameraTools.GetResizedCameraPosition(DefaultPositionY, new(x, y)) };
    }

    protected override void Awake() => LateUpdate();

    protected override void LateUpdate() => UpdateAspectRatio(DefaultAspectRatio.X, DefaultAspectRatio.Y);
}

/// <summary>Carries camera settings from a reference aspect ratio to the screen's.</summary>
public static class CameraTools
{
    public static float GetResizedCameraSize(float defaultOrthographicSize, Vector2 defaultAspectRatio) =>
        defaultAspectRatio.X / defaultAspectRatio.Y * (defaultOrthographicSize / Screen.Aspect);

    public static float GetResizedCameraPosition(float defaultCameraPosition, Vector2 defaultAspectRatio) =>
        2 * defaultCameraPosition - defaultCameraPosition * Screen.Aspect / (defaultAspectRatio.X / defaultAspectRatio.Y);
}
