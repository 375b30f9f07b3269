using System.Globalization;
using Ombrix.Desktop;
using Ombrix.Game.Shell;

namespace Ombrix.Drive;

/// <summary>The options that all commands share.</summary>
internal sealed record DriveOptions(LaunchOptions Launch, (int Width, int Height) Size, bool InWindow, bool PrintsLog)
{
    private static readonly DateTimeOffset DefaultStart = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Without <c>--data</c> a run gets an empty folder, which is deleted afterwards.</summary>
    public bool HasOwnData => Launch.DataFolder == "";

    /// <summary>Whether the questions of a first start are left for the script to answer.</summary>
    public bool Asks { get; init; }

    public static DriveOptions Read(Arguments arguments)
    {
        var launch = LaunchOptions.Read(arguments, defaultFolder: "");
        launch =
            launch with { Seed = arguments.Value<int>("--seed") ?? 1, VirtualStart = Start(arguments.Value("--now"), launch.DataFolder) };
        int? afterIntro = arguments.Flag("--skip-intro") ? IntroSkip.LevelAfterIntro : null;
        launch = launch with { SkipIntroToLevel = arguments.Value<int>("--level") ?? afterIntro };
        var size = arguments.Value("--size")?.Split('x') switch
        {
            null => launch.IsEditor ? (1536, 960) : (540, 960),
            [var w, var h] when int.TryParse(w, out int width) && int.TryParse(h, out int height) && width > 0 && height > 0
                => (width, height),
            _ => throw new LaunchException("--size takes WIDTHxHEIGHT."),
        };
        return new DriveOptions(launch, size, arguments.Flag("--window"), arguments.Flag("--log")) { Asks = arguments.Flag("--ask") };
    }

    /// <summary>Leaves the virtual time in the data folder, where the next run on it picks it up.</summary>
    /// <remarks>On a full disk the time is not kept, so that the run still tells how it ended.</remarks>
    public static void NoteTime()
    {
        try
        {
            File.WriteAllText(ClockFile(AppPaths.Data), Clock.Provider.GetUtcNow().ToString("O"));
        }
        catch (IOException)
        {
        }
    }

    private static string ClockFile(string folder) => Path.Combine(folder, ".drive-clock");

    private static DateTimeOffset Start(string? now, string folder)
    {
        string? noted = folder != "" && File.Exists(ClockFile(folder)) ? File.ReadAllText(ClockFile(folder)) : null;
        var last = ParseTime(noted) ?? DefaultStart;
        return now switch
        {
            null => last,
            ['+' or '-', ..] => last + Step.ParseSpan(now),
            _ => ParseTime(now) ?? throw new LaunchException($"'{now}' is not a time."),
        };
    }

    private static DateTimeOffset? ParseTime(string? text) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var time)
            ? time.ToUniversalTime() : null;
}
