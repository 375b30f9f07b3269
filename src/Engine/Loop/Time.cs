namespace Ombrix.Engine;

/// <summary>Frame time, in seconds. For the date and the time of day see <see cref="Clock"/>.</summary>
public static class Time
{
    public const float FixedDeltaTime = 0.02f;

    // A long hitch slows the game down rather than making it leap.
    private const float MaxDeltaTime = 1f / 3f;

    private static double _fixedTime;
    private static long _startStamp;

    /// <summary>Starts at 1, so that 0 can mean "never".</summary>
    public static int FrameCount { get; private set; } = 1;

    public static float TimeScale { get; set; } = 1f;
    public static int TargetFrameRate { get; set; } = 60;
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the start, slowed by <see cref="TimeScale"/>.</summary>
    public static float Now => (float)Scaled;

    public static float UnscaledNow => (float)Unscaled;

    /// <summary>Runs on while the game is paused.</summary>
    public static float RealtimeSinceStartup => (float)Clock.Provider.GetElapsedTime(_startStamp).TotalSeconds;

    internal static double Scaled { get; private set; }
    internal static double Unscaled { get; private set; }

    // Frames go on while the game is paused, for whatever the host lays over it, but the game's own time stands still.
    private static float Rate => App.IsPaused ? 0f : TimeScale;

    internal static void Reset()
    {
        (FrameCount, TimeScale, TargetFrameRate) = (1, 1f, 60);
        DeltaTime = UnscaledDeltaTime = 1f / 60f;
        Scaled = Unscaled = _fixedTime = 0;
        _startStamp = Clock.Provider.GetTimestamp();
    }

    internal static void BeginFrame(float seconds)
    {
        FrameCount++;
        UnscaledDeltaTime = MathF.Min(seconds, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * Rate;
        Unscaled += UnscaledDeltaTime;
        Scaled += DeltaTime;
    }

    internal static bool BeginFixedStep()
    {
        bool isDue = _fixedTime + FixedDeltaTime <= Scaled;
        if (isDue)
            _fixedTime += FixedDeltaTime;
        DeltaTime = isDue ? FixedDeltaTime : UnscaledDeltaTime * Rate;
        return isDue;
    }
}
