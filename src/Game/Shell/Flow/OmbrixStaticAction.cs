namespace Ombrix.Game.Shell;

/// <summary>Announces every loaded module to those who have no container to ask.</summary>
public sealed class OmbrixStaticAction
{
    static OmbrixStaticAction() => GameLoop.OnReset += () => Instance = new();

    public event Action? EventSceneLoaded;

    public static OmbrixStaticAction Instance { get; private set; } = new();

    public void CallStaticAction() => EventSceneLoaded?.Invoke();
}
