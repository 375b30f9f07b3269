namespace Corvane.Utilities;

/// <summary>
/// Switches the event system off while a purchase, a reward or an advertisement is under way, so that no touch reaches the interface.
/// Every holder gets the one shared handle and disposes of it once: input comes back when as many disposals as holds have happened.
/// </summary>
public static class InputUtility
{
    private static DisposableInput? _current;
    private static int _counter;

    static InputUtility() => GameLoop.OnReset += () => (_current, _counter) = (null, 0);

    public static IDisposable DisableEventSystem()
    {
        if (_counter == 0)
            _current = new DisposableInput(EventSystem.Current ?? throw new InvalidOperationException("Can't find current EventSystem"));

        _counter++;
        return _current!;
    }

    /// <summary>Lets go once, as one holder would.</summary>
    public static void ForceDebugDispose() => _current?.Dispose();

    private sealed class DisposableInput : IDisposable
    {
        private readonly EventSystem _eventSystem;

        public DisposableInput(EventSystem eventSystem)
        {
            _eventSystem = eventSystem;
            _eventSystem.IsEnabled = false;
        }

        public void Dispose()
        {
            if (_current is null)
            {
                Log.Error("You are trying to dispose instance of DisposableInput more then one time.");
                return;
            }

            try
            {
                if (--_counter > 0)
                    return;

                _eventSystem.IsEnabled = true;
                _current = null;
            }
            catch (Exception e)
            {
                Log.Error($"Disposing happening at unexpected time. {e}");
            }
        }
    }
}
