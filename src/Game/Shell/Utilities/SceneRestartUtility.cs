namespace Ombrix.Game.Shell;

/// <summary>Keeps a new session from reloading the room while something must not be interrupted.</summary>
public static class SceneRestartUtility
{
    // One handle is shared by every holder of the block, and is there only while someone holds it.
    private static DisposableSceneRestart? _handle;
    private static int _holders;

    static SceneRestartUtility() => GameLoop.OnReset += Release;

    public static bool IsBlocked { get; private set; }

    /// <summary>Dispose the result exactly once.</summary>
    public static IDisposable BlockSceneRestart()
    {
        if (_handle is null)
            (_handle, IsBlocked) = (new DisposableSceneRestart(), true);
        _holders++;
        return _handle;
    }

    private static void Release() => (_handle, _holders, IsBlocked) = (null, 0, false);

    private sealed class DisposableSceneRestart : IDisposable
    {
        public void Dispose()
        {
            if (_handle is null)
                Log.Error("You are trying to dispose instance of DisposableSceneRestart more than one time.");
            else if (--_holders == 0)
                Release();
        }
    }
}
