namespace Ombrix.Engine;

public enum ForcedCrashKind { Abort }

/// <summary>The application's life as the host reports it.</summary>
public static class App
{
    private static CancellationTokenSource _lifetime = new();

    public static event Action<bool>? OnFocusChanged;
    public static event Action<bool>? OnPauseChanged;
    public static event Action? OnQuitting;

    public static string Version { get; set; } = "";
    public static bool IsDevelopment { get; private set; }
    public static bool HasFocus { get; private set; }
    public static bool IsPaused { get; private set; }
    public static bool IsQuitting { get; private set; }

    /// <summary>The host ends the run after the frame in which this becomes true.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>Cancelled when the run ends.</summary>
    public static CancellationToken Lifetime => _lifetime.Token;

    public static void Quit() => IsQuitRequested = true;

    /// <summary>Ends the process at once, the way a crash would, for testing what crash reporting catches.</summary>
    public static void ForceCrash(ForcedCrashKind kind)
    {
        if (kind == ForcedCrashKind.Abort)
            System.Environment.FailFast("Crashed on purpose.");
    }

    public static void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
            return;
        HasFocus = hasFocus;
        Log.Guard(OnFocusChanged, hasFocus);
    }

    public static void SetPaused(bool isPaused)
    {
        if (IsPaused == isPaused)
            return;
        IsPaused = isPaused;
        Log.Guard(OnPauseChanged, isPaused);
        if (isPaused)
            StoredSettings.Save();
    }

    /// <summary>The orderly exit: focus lost, paused, quitting, and then the engine stops.</summary>
    public static void Shutdown()
    {
        if (IsQuitting)
            return;
        SetFocus(false);
        SetPaused(true);
        IsQuitting = true;
        Log.Guard(OnQuitting);
        GameLoop.Stop();
    }

    internal static void CancelLifetime() => Log.Guard(_lifetime.Cancel);

    internal static void Reset(EngineOptions options)
    {
        (OnFocusChanged, OnPauseChanged, OnQuitting) = (null, null, null);
        (HasFocus, IsPaused, IsQuitting, IsQuitRequested) = (true, false, false, false);
        IsDevelopment = options.IsDevelopment;
        Version = typeof(App).Assembly.GetName().Version!.ToString();
        _lifetime = new CancellationTokenSource();
    }
}
