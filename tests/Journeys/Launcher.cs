using System.Diagnostics;

namespace Ombrix.Journeys;

internal sealed record Outcome(int ExitCode, string Output);

/// <summary>Runs the game's programs as processes of their own, with no display and no more at a time than there are cores.</summary>
internal static class Launcher
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);
    private static readonly SemaphoreSlim Cores = new(Environment.ProcessorCount);

    public static string Repository { get; } = Path.GetDirectoryName(AppPaths.Content)!;

    /// <summary>Where the pictures that scripts take end up.</summary>
    private static string WorkingFolder => Directory.CreateDirectory(Path.Combine(Repository, "artifacts", "journeys")).FullName;

    public static Task<Outcome> Drive(string[] arguments, string input = "", params (string Name, string Value)[] environment) =>
        Run("Ombrix.Drive.dll", arguments, input, environment);

    public static Task<Outcome> Desktop(params string[] arguments) => Run("Ombrix.Desktop.dll", arguments, "", []);

    private static async Task<Outcome> Run(string program, string[] arguments, string input, (string Name, string Value)[] environment)
    {
        await Cores.WaitAsync();
        try
        {
            var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, program), .. arguments])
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
            Cores.Release();
        }
    }
}
