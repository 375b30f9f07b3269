namespace Ombrix.Engine;

/// <summary>
/// A container's late pass for what joins it after it has started, such as a scene component once it has been injected. They tick
/// after the frame's updates, in the order they were added.
/// </summary>
public sealed class TickableManager(Container container)
{
    private readonly List<ILateTickable> _lateTickables = [];
    private bool _isTicking;

    public void AddLate(ILateTickable tickable)
    {
        if (!_isTicking)
            container.Own(GameLoop.Subscribe(LoopPhase.LateUpdate, LateTick));
        _isTicking = true;
        _lateTickables.Add(tickable);
    }

    public void RemoveLate(ILateTickable tickable) => _lateTickables.Remove(tickable);

    private void LateTick()
    {
        for (int i = 0; i < _lateTickables.Count; i++)
            _lateTickables[i].LateTick();
    }
}
