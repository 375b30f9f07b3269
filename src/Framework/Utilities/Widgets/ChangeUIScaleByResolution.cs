namespace Corvane.Utilities;

/// <summary>The scale for screens whose width-to-height ratio lies between two bounds, both included.</summary>
public sealed record ScaleSettings(Vector2Int MinAspectRatio, Vector2Int MaxAspectRatio, Vector3 Scale, bool SkipForTablet = false)
{
    public bool TryGetScale(float aspectRatio, out Vector3 scale)
    {
        bool applies = !(SkipForTablet && DeviceTypeChecker.IsTablet())
            && aspectRatio >= Ratio(MinAspectRatio) && aspectRatio <= Ratio(MaxAspectRatio);
        scale = applies ? Scale : default;
        return applies;
    }

    private static float Ratio(Vector2Int sides) => (float)sides.X / Math.Max(sides.Y, 1);
}

/// <summary>Scales a layout by the first setting that fits the screen.</summary>
public sealed class ChangeUIScaleByResolution(params ScaleSettings[] settings) : UIComponent
{
    /// <summary>Its own node when absent.</summary>
    public Node? Target { get; init; }

    public bool ActivateOnStart { get; init; } = true;

    public void Activate()
    {
        if (Array.Find(settings, setting => setting.TryGetScale(Screen.Aspect, out _)) is { } fitting)
            (Target ?? Node).LocalScale = fitting.Scale;
    }

    protected override void Start()
    {
        if (ActivateOnStart)
            Activate();
    }
}
