namespace Corvane.Utilities;

/// <summary>Keeps touches from the interface while a purchase, a reward or an advertisement is under way.</summary>
public static class InputUtility
{
    private static readonly List<DisposableInput> Holders = [];

    static InputUtility() => GameLoop.OnReset += Holders.Clear;

    /// <summary>Input comes back when every holder has disposed its handle.</summary>
    public static IDisposable DisableEventSystem()
    {
        Holders.Add(new DisposableInput());
        return Holders[^1];
    }

    /// <summary>Releases the oldest holder, which is the likeliest to have been forgotten.</summary>
    public static void ForceDebugDispose() => Holders.FirstOrDefault()?.Dispose();

    private sealed class DisposableInput : IDisposable
    {
        private readonly IDisposable _lock = EventSystem.Lock();

        public void Dispose()
        {
            if (Holders.Remove(this))
                _lock.Dispose();
            else if (Holders.Count == 0)
                Log.Error("You are trying to dispose instance of DisposableInput more then one time.");
        }
    }
}
