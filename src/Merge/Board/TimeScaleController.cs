using Corvane.Frame;
using R3;

namespace Ombrix.Merge.Board;

/// <summary>The board's own speed, by which its hand-timed animations and pauses run.</summary>
public sealed class TimeScaleController([Id(BaseApp.ModuleCancellationToken)] CancellationToken cancellationToken)
{
    private float _targetTimeScale = 1;
    private bool _isStopped;

    public ReactiveProperty<float> TimeScale { get; } = new(1);

    /// <summary>Eases to the scale over so many seconds, or sets it at once and stops an easing under way.</summary>
    public void SetTargetTimeScale(float timeScale, float duration)
    {
        _targetTimeScale = timeScale;
        if (duration > 0)
        {
            EaseAsync(timeScale, duration).Forget();
            return;
        }

        TimeScale.Value = timeScale;
        _isStopped = true;
    }

    /// <summary>Lets so much board time pass, and reports the fraction gone in every frame, ending on 1.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task RunAsync(float seconds, CancellationToken token, Action<float>? onProgress = null)
    {
        for (float elapsed = 0; elapsed < seconds; elapsed += Time.DeltaTime * TimeScale.Value)
        {
            onProgress?.Invoke(elapsed / seconds);
            await Wait.NextFrame(token);
        }

        onProgress?.Invoke(1);
    }

    /// <summary>Ends on the target as it then stands, which a later call may have changed.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task EaseAsync(float target, float duration)
    {
        _isStopped = false;
        float start = TimeScale.Value;
        for (float time = 0; time < duration;)
        {
            await Wait.NextFrame(cancellationToken);
            if (_isStopped)
            {
                _isStopped = false;
                return;
            }

            time += Time.DeltaTime;
            TimeScale.Value = start + (Math.Clamp(time / duration, 0, 1) * (target - start));
        }

        TimeScale.Value = _targetTimeScale;
    }
}
