namespace Ombrix.Game.Shell;

/// <summary>Whether a room screen is running the checks of its start: one flag for the process, whichever screen sets it.</summary>
public static class RoomStartStates
{
    static RoomStartStates() => GameLoop.OnReset += () => IsChecking = false;

    public static bool IsChecking { get; set; }
}
