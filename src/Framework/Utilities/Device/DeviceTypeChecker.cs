namespace Corvane.Utilities;

/// <summary>Tells a tablet from a phone by the screen.</summary>
public static class DeviceTypeChecker
{
    public static float DeviceDiagonalSizeInInches() => new Vector2(Screen.Width, Screen.Height).Length() / Screen.Dpi;

    public static float GetAspectRatio() => MathF.Max(Screen.Width, Screen.Height) / MathF.Min(Screen.Width, Screen.Height);

    /// <summary>A tall phone is never a tablet, however large.</summary>
    public static bool IsTablet() => DeviceDiagonalSizeInInches() > 6.5f && GetAspectRatio() < 2;
}
