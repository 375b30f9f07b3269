/*
 * Keeps callbacks in an array that each change replaces rather than alters, so Invoke can walk it
 * while listeners add or remove one another.
 */
using R3;

namespace Ombrix.Engine;

/// <summary>A control's listeners. One that throws is logged and does not keep the others from running.</summary>
internal sealed class Listeners<T>
{
    private Action<T>[] _actions = [];

    public IDisposable Add(Action<T> action)
    {
        _actions = [.. _actions, action];
        return Disposable.Create(() => Remove(action));
    }

    public void Clear() => _actions = [];

    public Observable<T> AsObservable() => Observable.Create<T>(observer => Add(observer.OnNext));

    public void Invoke(T value)
    {
        // The loop holds the array as it was: a listener added meanwhile waits for the next call.
        foreach (var action in _actions)
        {
            try
            {
                action(value);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private void Remove(Action<T> action)
    {
        // Only the first equal entry goes; once Clear has dropped it, the index is -1 and nothing
        // changes.
        if (Array.IndexOf(_actions, action) is >= 0 and var index)
            _actions = [.. _actions[..index], .. _actions[(index + 1)..]];
    }
}
