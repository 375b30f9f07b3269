namespace Corvane.Analytics;

/// <summary>What must outlive a restart of the start scene within one process.</summary>
public sealed class CrossSessionProvider
{
    static CrossSessionProvider() => GameLoop.OnReset += () => Instance = new();

    public static CrossSessionProvider Instance { get; private set; } = new();

    public bool HasAppLaunchSent { get; set; }
}
