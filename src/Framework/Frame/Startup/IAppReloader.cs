namespace Corvane.Frame;

/// <summary>Restarts the whole application.</summary>
public interface IAppReloader
{
    void ReloadApp();
}

public static class AppReloaderExtensions
{
    /// <summary>Without a reloader the start scene is opened again, once the frame's work on the old one is over.</summary>
    public static void ReloadOrRestart(this IAppReloader? reloader)
    {
        if (reloader is not null)
            reloader.ReloadApp();
        else
            GameLoop.Post(() => Scenes.Load(StartScene.Name));
    }
}
