/*
 * Polls input once a frame for DebugMenuOpener and, while the profile allows tapping detection,
 * compares the time since the recorded press with 1.5 seconds; F8 counts on release and needs no
 * hold.
 */
using Corvane.Profiles;

namespace Corvane.Debugging;

/// <summary>Sees three fingers held on the screen, or the key F8.</summary>
public sealed class DebugOpenClickChecker(DebugProfile profile) : IDebugOpenChecker
{
    private const float HoldSeconds = 1.5f;

    private float _pressTime;

    public bool Check()
    {
        if (!profile.DetectTappingEnabled.Value)
            return false;
        float heldFor = Time.Now - _pressTime;
        _pressTime = Input.GetButtonDown() ? Time.Now : Input.GetButtonUp() ? 0 : _pressTime;
        return (Input.TouchCount == 3 && heldFor > HoldSeconds) || Input.GetKeyUp(Key.F8);
    }
}
