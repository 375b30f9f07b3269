namespace Ombrix.Phone;

public partial interface IPhone
{
    IMotion Motion { get; }
}

public enum DeviceOrientation { Unknown, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, FaceUp, FaceDown }

/// <summary>How the device is held.</summary>
public interface IMotion
{
    /// <summary>In units of gravity, which is included.</summary>
    Vector3 Acceleration { get; }

    DeviceOrientation Orientation { get; }

    /// <summary>Whether the gyroscope reports the device's turns; off until a screen that follows them asks.</summary>
    bool IsGyroscopeEnabled { get; set; }
}
