using Ombrix.Game.Saves;

namespace Ombrix.Game.Shell;

/// <summary>What has to happen once in a process, however often the start scene is opened.</summary>
public sealed class Launcher(OfraneController remoteValues, AccountSettings account)
{
    static Launcher() => GameLoop.OnReset += () => IsInited = false;

    public static bool IsInited { get; private set; }

    public void StartInitialization()
    {
        if (!IsInited)
            Initialize();

        Screen.SleepTimeout = Screen.NeverSleep;
        Time.TargetFrameRate = 60;
    }

    private void Initialize()
    {
        remoteValues.CheckFeatures();
        IsInited = true;
        account.IsARGame.Value = false;
    }
}
