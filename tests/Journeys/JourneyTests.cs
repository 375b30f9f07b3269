namespace Ombrix.Journeys;

public sealed class JourneyTests
{
    private static readonly string Folder = Path.Combine(Launcher.Repository, "tests", "Journeys", "Scripts");

    // The cases of one theory take turns, so the first of them queues every script and each then waits for its own.
    private static readonly Lazy<Dictionary<string, Task<Outcome>>> Runs =
        new(() => Names.ToDictionary(name => name, name => Launcher.Queue(Path.Combine(Folder, name))));

    public static TheoryData<string> Scripts => [.. Names];

    private static IEnumerable<string> Names =>
        Directory.GetFiles(Folder, "*.drive", SearchOption.AllDirectories).Select(path => Path.GetRelativePath(Folder, path)).Order();

    [Theory, MemberData(nameof(Scripts))]
    public async Task Plays_to_its_end(string script)
    {
        var outcome = await Runs.Value[script];
        Assert.True(outcome.ExitCode == 0, outcome.Output);
    }
}
