namespace Ombrix.Engine;

/// <summary>Tweens, pauses and callbacks on one time line. Unless given a target it takes that of its first tween.</summary>
public sealed class Sequence() : Tween(0, Ease.Linear)
{
    private readonly List<(float At, Tween Tween)> _items = [];
    private float _lastStart, _shown;

    public Sequence Append(Tween tween) => Insert(_lastStart = Duration, tween);

    /// <summary>Starts together with what was appended last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    public Sequence AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += MathF.Max(seconds, 0);
        return this;
    }

    public Sequence AppendCallback(Action action) => Append(DelayedCall(0, action));

    public Sequence InsertCallback(float at, Action action) => Insert(at, DelayedCall(0, action));

    public Sequence Insert(float at, Tween tween)
    {
        if (float.IsInfinity(tween.FullDuration))
            throw new ArgumentException("An endless tween cannot be part of a sequence; loop the sequence instead.", nameof(tween));
        tween.Nest();
        _items.Insert(_items.FindLastIndex(item => item.At <= at) + 1, (at, tween));
        Duration = MathF.Max(Duration, at + tween.FullDuration);
        SetTarget(Target ?? tween.Target);
        return this;
    }

    internal override void Rewind()
    {
        base.Rewind();
        BeginLoop();
    }

    private protected override void BeginLoop()
    {
        _shown = 0;
        foreach (var (_, tween) in _items)
            tween.Rewind();
    }

    private protected override void Apply(float progress)
    {
        float time = progress * Duration;
        if (time < _shown)
        {
            for (int i = _items.Count - 1; i >= 0 && IsActive; i--)
            {
                if (_items[i].At <= _shown)
                    _items[i].Tween.Seek(MathF.Max(time - _items[i].At, 0));
            }
        }
        else
        {
            // At the very end rounding must not leave the last tween a hair short of its own.
            for (int i = 0; i < _items.Count && _items[i].At <= time && IsActive; i++)
                _items[i].Tween.Seek(progress >= 1 ? _items[i].Tween.FullDuration : time - _items[i].At + 1e-6f);
        }

        _shown = time;
    }
}
