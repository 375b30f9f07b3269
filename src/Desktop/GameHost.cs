using System.Globalization;
using Corvane.Frame;
using Corvane.Profiles;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Ofrane;
using Ombrix.Game.Shell;
using Ombrix.Merge.Editor;
using Ombrix.Simulator;

namespace Ombrix.Desktop;

/// <summary>One run of the engine with its phone. The window and the drive tool both start the game through it.</summary>
public sealed class GameHost : IDisposable
{
    public const string JitProfile = "start.jit", PictureList = "start.pictures", TypeList = "start.types";

    /// <summary>Beside the game's assemblies: what a session compiles after its first screen, listed by the release build.</summary>
    public const string LaterJitProfile = "later.jit";

    /// <summary>Beside the game's assemblies: what a first run's start compiles, listed by the release build.</summary>
    public const string FirstJitProfile = "first.jit";

    // Each of these tidies its own folder as it starts, once it has finished what a journal there left, and logs what it found.
    private static readonly string[] TidiedByOwner = [ProfileService.ProfilesFolder, PackageInfo.PersistentFolder];

    // Data folders tidied in this process, with what was found there, not yet logged. A restart in the same process finds nothing cut.
    private static readonly Dictionary<string, List<string>?> Tidied = [];

    private int? _skipIntroToLevel;

    /// <param name="log">Hears every message, on the thread that logs it.</param>
    /// <param name="phoneSettings">
    /// The phone's settings, being read ahead by <see cref="SimulatedPhone.ReadSettings"/>: waited for only once the engine has started.
    /// </param>
    public GameHost(LaunchOptions options, Action<LogMessage> log, Task<PhoneSettings?>? phoneSettings = null)
    {
        Options = options;
        GameLoop.Start(new EngineOptions(options.DataFolder)
        {
            IsDevelopment = options.IsDevelopment,
            Seed = options.Seed,
            VirtualStart = options.VirtualStart,
            Zone = options.VirtualStart is null ? null : TimeZoneInfo.Utc,
        });
        if (options.IsDevelopment)
            MarkDevelopmentBuild();
        Log.OnMessage += log;
        PrepareAsLastTime(AppPaths.Data);
        lock (Tidied)
        {
            if (Tidied.GetValueOrDefault(KeyOf(AppPaths.Data)) is [_, ..] deleted)
                Log.Warning($"Deleted the temporary files of writes that were cut short: {string.Join(", ", deleted)}");
            Tidied[KeyOf(AppPaths.Data)] = null;
        }
        PictureProfile.Start(Path.Combine(AppPaths.Cache, PictureList));
        Phone = new SimulatedPhone(AppPaths.Data, phoneSettings?.GetAwaiter().GetResult()) { Links = { LaunchUrl = options.Link } };
        Phone.ReadCampaignServiceAhead();
    }

    public LaunchOptions Options { get; }
    public SimulatedPhone Phone { get; }
    public bool HasStartedGame { get; private set; }

    /// <summary>Opens the start scene. Until then the engine is empty, which is how most gallery entries want it.</summary>
    public void StartGame(int? skipIntroToLevel = null)
    {
        _skipIntroToLevel = Options.SkipIntroToLevel ?? skipIntroToLevel;
        HasStartedGame = true;
        Phone.Home.WatchKey();
        if (Options.StartsAtHome)
            Phone.Home.Open(Launch);
        else
            Launch();
    }

    private void Launch()
    {
        Workers.Run(Picture.WarmUp).Forget();

        // The string formatter too: the first text that fills in a number, often the daily calendar's days just after a returning
        // player's first screen, would otherwise make it in its frame, for 10-15 ms.
        Workers.Run(Strings.WarmUp).Forget();
        if (Options.IsEditor)
            StartScene.Open(Phone, () => new EditorApp(), () => [new OmbrixInstaller()]);
        else
            OmbrixApp.Open(Phone, _skipIntroToLevel is { } level ? [new IntroSkip(level)] : []);
    }

    /// <summary>Sends the game to the background or brings it back, in the order of events that a phone keeps.</summary>
    public static void SetInBackground(bool isInBackground)
    {
        if (isInBackground)
            App.SetFocus(false);
        App.SetPaused(isInBackground);
        if (!isInBackground)
            App.SetFocus(true);
    }

    public void Dispose() => App.Shutdown();

    /// <summary>
    /// Deletes the temporary files that writes killed half way left in the data folder: at its top, and in every folder below it but
    /// those that tidy themselves. It runs once a process for each folder, before the first write there: the folder's lock keeps any
    /// other process out, so that no temporary file left is one that a live write owns.
    /// </summary>
    private static void TidyCutWrites(string data)
    {
        lock (Tidied)
        {
            if (!Tidied.TryAdd(KeyOf(data), null))
                return;

            IEnumerable<string> below = Disk.Folders(data)
                .Where(folder => !TidiedByOwner.Contains(Path.GetFileName(folder)) && new FileInfo(folder).LinkTarget is null)
                .SelectMany(folder => SafeFile.TidyTemporaryFiles(folder, subfolders: true)
                    .Select(name => Path.Combine(Path.GetFileName(folder), name)));
            Tidied[KeyOf(data)] = [.. SafeFile.TidyTemporaryFiles(data), .. below];
        }
    }

    /// <summary>
    /// A development run is a development build of the shipped content, so its build record says so. Without a readable record it
    /// counts as one already.
    /// </summary>
    private static void MarkDevelopmentBuild()
    {
        const string file = BuildInfo.ResourceName + ".json";
        try
        {
            if (Content.TryReadText(file) is { } text && JToken.Parse(text) is JObject record)
            {
                record["BUILD_TYPE"] = (int)BuildType.Development;
                Content.Override(file, record.ToString(Formatting.None));
            }
        }
        catch (JsonException)
        {
        }
    }

    private static string KeyOf(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));

    /// <summary>
    /// Compiles on other cores the methods that the last start had to compile, or in a first run those that the shipped list says a
    /// first run compiles, and learns there the types that it had to learn to read its files, and lists this start's for the next;
    /// from the first screen on, a worker compiles what the shipped list says a session compiles after it. A worker meanwhile reads what
    /// the runtime reads once a process for the clock and for dates. A host that knows the data folder before the engine starts calls it
    /// then, so that the work overlaps what comes before.
    /// </summary>
    public static void PrepareAsLastTime(string dataFolder)
    {
        // The local time zone, and the collation data that reading a date first opens: some 12 ms that the main thread would spend in
        // the middle of the services.
        Workers.Run(() =>
        {
            _ = TimeZoneInfo.Local.BaseUtcOffset;
            _ = DateTime.TryParse("2000-01-01T00:00:00Z", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _);
        }).Forget();
        string data = Path.GetFullPath(dataFolder), cache = Path.Combine(data, AppPaths.CacheFolder);
        TidyCutWrites(data);

        // A first run, with nothing saved yet, asks its questions over the splash and opens on the intro, as the shipped list's did; a
        // start that has saved before but lost its list goes where the player left off.
        string? first = Directory.Exists(Path.Combine(data, ProfileService.ProfilesFolder))
            ? null
            : Path.Combine(AppContext.BaseDirectory, FirstJitProfile);
        MethodProfile.Start(Path.Combine(cache, JitProfile), Path.Combine(AppContext.BaseDirectory, LaterJitProfile), first);
        NotedContractResolver.UseForDefaults();
        TypeProfile.Start(Path.Combine(cache, TypeList), new Dictionary<string, Action<Type>>(TextJson.Kinds)
        {
            [NotedContractResolver.Plain.Kind] = type => NotedContractResolver.Plain.ResolveContract(type),
            [ContractResolver.Noted] = type => ContractResolver.Shared.ResolveContract(type),
            [JsonFacade.Noted] = type => JsonFacade.DefaultSettings.ContractResolver!.ResolveContract(type),
        });
    }
}
