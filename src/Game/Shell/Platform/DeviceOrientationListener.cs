using Ombrix.Phone;

namespace Ombrix.Game.Shell;

/// <summary>Announces changes of the screen's size and of the way the device is held.</summary>
public sealed class DeviceOrientationListener : Component
{
    public const float CheckDelay = 0.5f;

    private IMotion _motion = null!;

    /// <summary>Shared by every listener: destroying one stops them all, until another starts.</summary>
    private static bool isAlive = true;

    // What the listeners saw last, as shared as the switch.
    private static Vector2 resolution;
    private static DeviceOrientation orientation;

    static DeviceOrientationListener() => GameLoop.OnReset += () =>
        (OnResolutionChange, OnOrientationChange, isAlive, resolution, orientation) = (null, null, true, default, default);

    public static event Action<Vector2>? OnResolutionChange;
    public static event Action<DeviceOrientation>? OnOrientationChange;

    protected override void Start()
    {
        isAlive = true;
        StartRoutine(WatchAsync);
    }

    protected override void OnDestroy() => isAlive = false;

    private void Construct(IMotion motion) => _motion = motion;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WatchAsync(CancellationToken token)
    {
        (resolution, orientation) = (Screen.Size, _motion.Orientation);
        while (isAlive)
        {
            await Wait.Seconds(CheckDelay, token);
            if (!isAlive)
                return;

            if (resolution != Screen.Size)
            {
                resolution = Screen.Size;
                OnResolutionChange?.Invoke(resolution);
            }

            var now = _motion.Orientation;
            if (now == orientation || now is DeviceOrientation.Unknown or DeviceOrientation.FaceUp or DeviceOrientation.FaceDown)
                continue;

            orientation = now;
            OnOrientationChange?.Invoke(now == DeviceOrientation.PortraitUpsideDown ? DeviceOrientation.Portrait : now);
        }
    }
}
