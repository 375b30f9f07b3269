namespace Ombrix.Engine;

/// <summary>
/// The ears of the world, usually on the camera that shows it. While listeners stand on live nodes the device hears the mix only
/// if one of them is switched on, so a screen that hands the view to another camera hands the ears over with it. A world with no
/// listener on a live node (a tool, a test, a flat stage) is heard as it is.
/// </summary>
public sealed class AudioListener : Component
{
    private static readonly List<AudioListener> Listeners = [];

    static AudioListener() => GameLoop.OnReset += Listeners.Clear;

    /// <summary>Whether the device may hear the mix now; the mixer takes this once a frame.</summary>
    public static bool IsHearing
    {
        get
        {
            bool anyLive = false;
            foreach (var listener in Listeners)
            {
                if (listener.IsActiveAndEnabled)
                    return true;
                anyLive |= listener.Node.ActiveInHierarchy;
            }

            return !anyLive;
        }
    }

    protected override void Awake() => Listeners.Add(this);

    protected override void OnDestroy() => Listeners.Remove(this);
}
