using R3;

namespace Corvane.UI;

/// <summary>Watches for the release of Escape, which is the back key.</summary>
public sealed class PlatformNavigationStack : IPlatformNavigationStack
{
    private readonly LinkedList<Action<Key>> _actionStack = [];
    private readonly IDisposable _watch;

    public PlatformNavigationStack() => _watch = Observable.EveryUpdate()
        .Where(_ => Input.GetKeyUp(Key.Escape) && !App.IsPaused)
        .Subscribe(_ => _actionStack.Last?.Value(Key.Escape));

    public IDisposable Subscribe(Action<Key> callback) =>
        Disposable.Create(_actionStack.AddLast(callback), entry => entry.List?.Remove(entry));

    public void Dispose()
    {
        _watch.Dispose();
        _actionStack.Clear();
    }
}
