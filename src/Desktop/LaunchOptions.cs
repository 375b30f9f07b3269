namespace Ombrix.Desktop;

/// <summary>How one run of the game starts.</summary>
public sealed record LaunchOptions(string DataFolder)
{
    public static string UserDataFolder => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Ombrix");

    public bool IsDevelopment { get; init; }
    public bool IsEditor { get; init; }
    public bool StartsAtHome { get; init; }
    public string? Link { get; init; }
    public int? Seed { get; init; }

    /// <summary>With a level, a new player starts at it, past the intro.</summary>
    public int? SkipIntroToLevel { get; init; }

    /// <summary>With a start time the clock is virtual, and its zone is UTC.</summary>
    public DateTimeOffset? VirtualStart { get; init; }

    public static LaunchOptions Read(Arguments arguments, string defaultFolder) => new(arguments.Value("--data") ?? defaultFolder)
    {
        Link = arguments.Value("--link"),
        IsDevelopment = arguments.Flag("--dev"),
        StartsAtHome = arguments.Flag("--home"),
        IsEditor = arguments.Flag("--editor"),
    };
}
