using Corvane.Frame;
using R3;

namespace Corvane.Debugging;

/// <summary>Sees a shake: an acceleration of 2 g away from its own slow average, so that a tilt is not one.</summary>
public sealed class DebugOpenAccelerometerChecker : IDebugOpenChecker
{
    private const float Threshold = 2, LowPassFactor = 1f / 60;

    private readonly IDevice _device;
    private Vector3 _lowPass;
    private bool isAccelerometerEnabled;

    /// <param name="motion">Its reading, gravity included, is where the slow average starts.</param>
    public DebugOpenAccelerometerChecker(CompositeDisposable disposables, DebugMenu menu, IDevice device, IMotion motion)
    {
        _device = device;
        _lowPass = motion.Acceleration;
        var gyroscope = new SerialDisposable().AddTo(disposables);
        menu.ActualDetectShakeEnabled.Subscribe(enabled =>
        {
            (gyroscope.Disposable, isAccelerometerEnabled) = (null, false);
            if (enabled)
                gyroscope.Disposable = GyroscopeUtility.EnableGyroscope(out isAccelerometerEnabled);
        }).AddTo(disposables);
    }

    public bool Check()
    {
        if (!isAccelerometerEnabled || _device.Gyroscope?.UserAcceleration is not { } acceleration)
            return false;
        _lowPass = Vector3.Lerp(_lowPass, acceleration, LowPassFactor);
        return Vector3.DistanceSquared(acceleration, _lowPass) >= Threshold * Threshold;
    }
}
