namespace Corvane.Frame;

/// <summary>A change of volume that can be waited for.</summary>
public interface IFadeOperation
{
    bool IsCompleted { get; }
}

/// <summary>A fade that the operations processor drives.</summary>
internal interface IFadeControllableOperation : IFadeOperation
{
    /// <summary>The multiplier on the volume, from 0 to 1.</summary>
    float FadeFactor { get; }

    void UpdateProgress(float deltaTime);

    /// <summary>Ends the fade where it stands: its factor does not change.</summary>
    void ForceComplete();
}

internal enum Fade
{
    In,
    Out,
}

/// <summary>A linear fade. One that starts part of the way takes only the rest of its duration.</summary>
internal sealed class FadeOperation : IFadeControllableOperation
{
    private readonly Fade _fade;
    private readonly float _duration;
    private float _progress;
    private float _fadeFactor;

    public FadeOperation(Fade fade, float duration) : this(fade, duration, fade == Fade.In ? 0 : 1)
    {
    }

    public FadeOperation(Fade fade, float duration, float fadeFactor)
    {
        (_fade, _duration, _fadeFactor) = (fade, duration, fadeFactor);
        _progress = (fade == Fade.In ? fadeFactor : 1 - fadeFactor) * duration;
    }

    public float FadeFactor => _fadeFactor;

    public bool IsCompleted { get; private set; }

    public void UpdateProgress(float deltaTime)
    {
        _progress += deltaTime;
        float t = MathEx.Clamp01(_progress / _duration);
        _fadeFactor = _fade == Fade.In ? t : 1 - t;
        IsCompleted = t == 1;
    }

    public void ForceComplete() => IsCompleted = true;
}

/// <summary>A change made at once: always complete.</summary>
internal sealed class ImmediateFadeOperation(float fadeFactor) : IFadeControllableOperation
{
    public static readonly ImmediateFadeOperation ImmediateFadeIn = new(1), ImmediateFadeOut = new(0);

    private readonly float _fadeFactor = fadeFactor;

    public float FadeFactor => _fadeFactor;

    public bool IsCompleted => true;

    public void UpdateProgress(float deltaTime)
    {
    }

    public void ForceComplete()
    {
    }
}

/// <summary>Complete once every fade of the group is, so at once for none.</summary>
internal sealed class GroupFadeOperation(IEnumerable<IFadeOperation> fadeOperations) : IFadeOperation
{
    private readonly List<IFadeOperation> _fadeOperations = [.. fadeOperations];

    public bool IsCompleted => _fadeOperations.TrueForAll(fade => fade.IsCompleted);
}
