using R3;

namespace Ombrix.Game.Tutorial;

/// <summary>Sits on a boxed puppy's animator, whose idle clip calls it as the clip begins.</summary>
public sealed class UnpackAnimalAnimatorEventListener : Component
{
    private readonly Subject<Unit> _idleAnimationStarted = new();

    public Observable<Unit> IdleAnimationStarted => _idleAnimationStarted;

    /// <summary>Called by the animation event at the start of the idle clip.</summary>
    public void OnIdleAnimationStarted() => _idleAnimationStarted.OnNext(Unit.Default);

    protected override void OnDestroy() => _idleAnimationStarted.Dispose();
}
