namespace Ombrix.Game.Shell;

/// <summary>Keeps a new session from reloading the room while something must not be interrupted.</summary>
public static class SceneRestartUtility
{
    private static readonly DisposableSceneRestart Handle = new();
    private static int _holders;

    static SceneRestartUtility() => GameLoop.OnReset += () => _holders = 0;

    public static bool IsBlocked => _holders > 0;

    /// <summary>Dispose the result exactly once.</summary>
    public static IDisposable BlockSceneRestart()
    {
        _holders++;
        return Handle;
    }

    private sealed class DisposableSceneRestart : IDisposable
    {
        public void Dispose()
        {
            if (IsBlocked)
                _holders--;
            else
                Log.Error("You are trying to dispose instance of DisposableSceneRestart more than one time.");
        }
    }
}
