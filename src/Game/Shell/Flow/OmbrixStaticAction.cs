namespace Ombrix.Game.Shell;

/// <summary>Announces every loaded module to those who have no container to ask. The first one made stays for the whole run.</summary>
public sealed class OmbrixStaticAction : Component
{
    static OmbrixStaticAction() => GameLoop.OnReset += () => Instance = null;

    public event Action? EventSceneLoaded;

    public static OmbrixStaticAction? Instance { get; private set; }

    public void CallStaticAction() => EventSceneLoaded?.Invoke();

    protected override void Start()
    {
        if (Instance is not null)
        {
            Node.Destroy();
            return;
        }

        Instance = this;
        Node.KeepAcrossScenes();
    }
}
