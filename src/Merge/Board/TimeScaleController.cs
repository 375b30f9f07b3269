using Corvane.Frame;
using R3;

namespace Ombrix.Merge.Board;

/// <summary>The board's own speed, by which its hand-timed animations and pauses run.</summary>
public sealed class TimeScaleController([Id(BaseApp.ModuleCancellationToken)] CancellationToken cancellationToken)
{
    private Tween? _easing;

    public ReactiveProperty<float> TimeScale { get; } = new(1);

    public void SetTargetTimeScale(float timeScale, float duration)
    {
        _easing?.Kill();
        if (duration > 0)
            _easing = Tween.Float(TimeScale.Value, timeScale, duration, Set).SetEase(Ease.Linear).KillOn(cancellationToken);
        else
            Set(timeScale);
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

    private void Set(float timeScale) => TimeScale.Value = timeScale;
}
