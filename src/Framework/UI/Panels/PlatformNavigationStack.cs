using R3;

namespace Corvane.UI;

/// <summary>Watches for the release of Escape, which is the back key.</summary>
public sealed class PlatformNavigationStack : IPlatformNavigationStack
{
    private readonly IDisposable _disposable;
    private readonly List<Action<Key>> _actionStack = [];

    // A paused game sits behind another application, whose screen the key is meant for.
    public PlatformNavigationStack() => _disposable = Observable.EveryUpdate()
        .Where(_ => Input.GetKeyUp(Key.Escape) && !App.IsPaused && _actionStack.Count > 0)
        .Subscribe(_ => _actionStack[^1](Key.Escape));

    public IDisposable Subscribe(Action<Key> callback)
    {
        _actionStack.Add(callback);
        return new CallbackDisposable(callback, this);
    }

    public void Dispose()
    {
        _disposable.Dispose();
        _actionStack.Clear();
    }

    /// <summary>Takes its callback off the stack once, however often it is disposed.</summary>
    public record struct CallbackDisposable : IDisposable
    {
        private readonly Action<Key> _callback;
        private readonly PlatformNavigationStack _instance;
        private bool _disposed;

        public CallbackDisposable(Action<Key> callback, PlatformNavigationStack instance) => (_callback, _instance) = (callback, instance);

        public void Dispose()
        {
            if (_disposed)
                return;

            _disposed = true;
            try
            {
                _instance._actionStack.Remove(_callback);
            }
            catch (Exception e)
            {
                Log.Error($"Disposing happening at unexpected time. {e}");
            }
        }
    }
}
