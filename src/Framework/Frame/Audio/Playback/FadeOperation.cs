namespace Corvane.Frame;

/// <summary>A change of volume that can be waited for.</summary>
public interface IFadeOperation
{
    bool IsCompleted { get; }
}

internal enum Fade
{
    In,
    Out,
}

/// <summary>A linear fade. One that starts part of the way takes only the rest of its duration.</summary>
internal sealed class FadeOperation : IFadeOperation
{
    public static readonly FadeOperation ImmediateFadeIn = new(Fade.In, 0), ImmediateFadeOut = new(Fade.Out, 0);

    private readonly float _target, _duration;

    public FadeOperation(Fade fade, float duration, float? fadeFactor = null)
    {
        _target = fade == Fade.In ? 1 : 0;
        _duration = duration;
        IsCompleted = duration <= 0;
        FadeFactor = IsCompleted ? _target : fadeFactor ?? 1 - _target;
    }

    public float FadeFactor { get; private set; }

    public bool IsCompleted { get; private set; }

    public void UpdateProgress(float deltaTime)
    {
        if (IsCompleted)
            return;

        FadeFactor = MathEx.MoveTowards(FadeFactor, _target, deltaTime / _duration);
        IsCompleted = FadeFactor == _target;
    }

    public void ForceComplete() => IsCompleted = true;
}

internal sealed class GroupFadeOperation(IReadOnlyList<IFadeOperation> fades) : IFadeOperation
{
    public bool IsCompleted => fades.All(fade => fade.IsCompleted);
}
