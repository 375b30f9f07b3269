using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public IMotion Motion => field ??= new SimulatedMotion();
}

/// <summary>The pointer tilts the device, and the window's shape turns it.</summary>
internal sealed class SimulatedMotion : IMotion
{
    public Vector3 Acceleration
    {
        get
        {
            // The origin is where the pointer is before it has ever moved.
            var tilt = Input.PointerPosition == Vector2.Zero ? Vector2.Zero : Input.PointerPosition / Screen.Size - new Vector2(0.5f);
            return new(tilt.X, 0, tilt.Y - 1);
        }
    }

    public DeviceOrientation Orientation => Screen.Aspect > 1 ? DeviceOrientation.LandscapeLeft : DeviceOrientation.Portrait;

    public bool IsGyroscopeEnabled { get; set; }
}
