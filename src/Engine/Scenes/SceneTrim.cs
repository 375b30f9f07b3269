namespace Ombrix.Engine;

/// <summary>
/// When a window lets go of what the scenes that went held. A scene loads under a cover, and its texts go at once onto pages of
/// their own: beside those of the scenes that went, they would take new pages while the old stayed full, and the two scenes' texts
/// would be held at once. The rest waits until the scenes that went have let go of their blocks and textures: a while after the
/// first of scenes changed in quick succession, and then every so often.
/// </summary>
public sealed class SceneTrim(long afterMilliseconds)
{
    private int _loads;
    private long? _trimAt;

    /// <summary>What a frame should let go of, given the scenes loaded so far and the time in milliseconds.</summary>
    public (bool RenewTexts, bool Trim) Step(int loads, long now)
    {
        if (loads != _loads)
        {
            _loads = loads;
            _trimAt ??= now + afterMilliseconds;
            return (true, false);
        }

        if (_trimAt is not { } at || now < at)
            return (false, false);

        _trimAt = null;
        return (false, true);
    }
}
