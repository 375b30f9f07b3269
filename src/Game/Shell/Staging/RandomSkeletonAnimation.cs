namespace Ombrix.Game.Shell;

/// <summary>A clip to play now and then: for how long, and the shortest and longest pause before it.</summary>
public sealed record RandomAnimationData(string AnimationName, float Duration, Vector2 DelayRange);

/// <summary>Breaks up the idle loop of the animator beside it.</summary>
public class RandomSkeletonAnimation(string defaultAnimation, RandomAnimationData data) : Component
{
    private Routine? _routine;

    private Animator Skeleton => Node.Get<Animator>()!;

    protected override void OnEnable()
    {
        Skeleton.Play(defaultAnimation, loop: true);
        _routine = StartRoutine(PlayAsync);
    }

    protected override void OnDisable() => _routine?.Stop();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayAsync(CancellationToken token)
    {
        while (true)
        {
            await Wait.Seconds(Rng.Range(data.DelayRange.X, data.DelayRange.Y), token);
            Skeleton.Play(data.AnimationName, loop: false);
            await Wait.Seconds(data.Duration, token);
            Skeleton.Play(defaultAnimation, loop: true);
        }
    }
}

/// <summary>The same, for a rig in the interface.</summary>
public sealed class RandomSkeletonGraphic(string defaultAnimation, RandomAnimationData data)
    : RandomSkeletonAnimation(defaultAnimation, data);
