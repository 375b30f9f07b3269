using Ombrix.Game.Saves;

namespace Ombrix.Game.Shell;

/// <summary>What has to happen once in a process, however often the start scene is opened.</summary>
public sealed class Launcher(OfraneController remoteValues, AccountSettings account)
{
    static Launcher() => GameLoop.OnReset += () => IsInited = false;

    public static bool IsInited { get; private set; }

    public void StartInitialization()
    {
        // A reopened start scene has a new balance, which needs the remote values just as the first did.
        remoteValues.CheckFeatures();
        if (!IsInited)
            account.IsARGame.Value = false;

        IsInited = true;
        Time.TargetFrameRate = 60;
    }
}
