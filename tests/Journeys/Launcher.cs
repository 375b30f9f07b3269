using System.Diagnostics;

namespace Ombrix.Journeys;

internal sealed record Outcome(int ExitCode, string Output);

/// <summary>
/// Runs the game's programs as processes of their own, with no display and no more at a time than there are cores. The scripts are
/// queued all at once, so a test that starts its processes one after another goes before them: otherwise each of its steps would wait
/// behind every script still queued, and its last ones would run alone at the end.
/// </summary>
internal static class Launcher
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);
    private static readonly Cores Turns = new(Environment.ProcessorCount);

    /// <summary>The drive and the game as the project's build compiled them ahead, beside the tests' own copy.</summary>
    private static readonly string Programs = Path.Combine(AppContext.BaseDirectory, "drive");

    public static string Repository { get; } = Path.GetDirectoryName(AppPaths.Content)!;

    /// <summary>Where the pictures that scripts take end up.</summary>
    private static string WorkingFolder => Directory.CreateDirectory(Path.Combine(Repository, "artifacts", "journeys")).FullName;

    public static Task<Outcome> Drive(string[] arguments, string input = "", params (string Name, string Value)[] environment) =>
        Run("Ombrix.Drive.dll", arguments, input, environment, queued: false);

    /// <summary>
    /// Plays a script once the processes that tests start in turn have had the cores that they wait for. What a script plays does not
    /// hang on how the runtime compiles, so it compiles each method once, fully, rather than quickly first and again once it is hot:
    /// some sixth less processor time, for the scripts that share the cores. The tests of the start itself compile as the game does.
    /// </summary>
    public static Task<Outcome> Queue(string script) =>
        Run("Ombrix.Drive.dll", ["play", script], "", [("DOTNET_TieredCompilation", "0")], queued: true);

    public static Task<Outcome> Desktop(params string[] arguments) => Run("Ombrix.Desktop.dll", arguments, "", [], queued: false);

    private static async Task<Outcome> Run(
        string program, string[] arguments, string input, (string Name, string Value)[] environment, bool queued)
    {
        await Turns.Take(queued);
        try
        {
            var start = new ProcessStartInfo("dotnet", [Path.Combine(Programs, program), .. arguments])
            {
                WorkingDirectory = WorkingFolder,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                Environment = { ["DISPLAY"] = "" },
            };
            foreach (var (name, value) in environment)
                start.Environment[name] = value;
            using var process = Process.Start(start)!;
            using var timeOut = new CancellationTokenSource(Patience);
            await using var killer = timeOut.Token.Register(() => process.Kill(entireProcessTree: true));
            var output = Task.WhenAll(process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
            await process.StandardInput.WriteAsync(input);
            process.StandardInput.Close();
            await process.WaitForExitAsync();
            return new Outcome(process.ExitCode, string.Concat(await output));
        }
        finally
        {
            Turns.Give();
        }
    }

    /// <summary>A count of free cores, which a waiting process that is not queued takes first.</summary>
    private sealed class Cores(int count)
    {
        private readonly Lock _gate = new();
        private readonly Queue<TaskCompletionSource> _first = new(), _queued = new();
        private int _free = count;

        public Task Take(bool queued)
        {
            lock (_gate)
            {
                if (_free > 0)
                {
                    _free--;
                    return Task.CompletedTask;
                }
                var turn = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                (queued ? _queued : _first).Enqueue(turn);
                return turn.Task;
            }
        }

        public void Give()
        {
            TaskCompletionSource? next;
            lock (_gate)
            {
                if (!_first.TryDequeue(out next) && !_queued.TryDequeue(out next))
                {
                    _free++;
                    return;
                }
            }
            next.SetResult();
        }
    }
}
