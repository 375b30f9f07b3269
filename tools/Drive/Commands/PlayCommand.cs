/*
 * Plays a script against the game, either in this process or as a chain of child processes that
 * share one data folder. Run splits the script at its launch lines; if there are several launches,
 * or one with options, RunEach starts this same program once for each, adding --launch and an
 * index. The child reads and splits the same script again, and the index makes it play only its
 * own part.
 */
using System.Diagnostics;
using Ombrix.Desktop;

namespace Ombrix.Drive;

/// <summary>Runs a script. One with <c>launch</c> lines becomes a row of processes on one data folder.</summary>
internal static class PlayCommand
{
    public static int Run(string[] commandLine)
    {
        var arguments = new Arguments(commandLine);
        var options = DriveOptions.Read(arguments);
        var (entry, part) = (arguments.Value("--entry"), arguments.Value<int>("--launch"));
        string path = arguments.Next() ?? throw new LaunchException("play needs a script, or '-' for standard input.");
        arguments.End();

        // Standard input can be read only once, so the text is kept for RunEach to hand to each
        // child.
        string? piped = path == "-" ? Console.In.ReadToEnd() : null;
        var launches = Split(piped is null ? Step.Read(path) : Step.Parse(piped, "stdin"));
        if (part is null && launches is not [([], _)])
            return RunEach(launches, commandLine, options, piped);

        using var window = Driver.OpenWindow(options);
        using var driver = new Driver(options, window);
        Begin(driver, entry);
        driver.Play(launches[part ?? 0].Steps);
        driver.Quit();
        // Checked after Quit, so an error logged while quitting fails the run too.
        driver.ThrowIfErrorLogged();
        return 0;
    }

    /// <summary>Starts the game, or sets a gallery entry up in its place.</summary>
    public static void Begin(Driver driver, string? entry)
    {
        if (entry is null)
            driver.Host.StartGame();
        else
            GalleryEntry.Named(entry).SetUp(driver, save: (_, _) => { });

        driver.Frame();
    }

    private static List<(string[] Options, List<Step> Steps)> Split(List<Step> script)
    {
        // Steps before the first launch line need a launch without options to hold them. A script
        // that opens with a launch line starts from an empty list, so two launch lines give two
        // launches, not three.
        List<(string[] Options, List<Step> Steps)> launches = script is [{ Verb: "launch" }, ..] ? [] : [([], [])];
        foreach (var step in script)
        {
            if (step.Verb == "launch")
                launches.Add((step.Words, []));
            else
                launches[^1].Steps.Add(step);
        }

        return launches;
    }

    private static int RunEach(
        List<(string[] Options, List<Step> Steps)> launches, string[] commandLine, DriveOptions options, string? piped)
    {
        string folder = options.HasOwnData ? Directory.CreateTempSubdirectory("ombrix-drive-").FullName : options.Launch.DataFolder;
        int exitCode = 0;
        // A launch that fails ends the chain, and its exit code becomes the result.
        for (int i = 0; i < launches.Count && exitCode == 0; i++)
        {
            // Only the first launch starts at the time that the command line gave; the others go on from the one before.
            string[] later = i == 0 ? [] : ["--now", "+0s"];
            string[] words = ["play", .. commandLine, "--data", folder, .. later, .. launches[i].Options, "--launch", $"{i}"];
            using var process = Process.Start(
                new ProcessStartInfo("dotnet", [typeof(PlayCommand).Assembly.Location, .. words]) { RedirectStandardInput = true })!;
            // For a script read from a file this writes nothing, and the child reads the file
            // itself.
            process.StandardInput.Write(piped);
            process.StandardInput.Close();
            process.WaitForExit();
            exitCode = process.ExitCode;
        }

        // Only the temporary folder made above is deleted; a folder that the options named is
        // kept.
        if (options.HasOwnData)
            Directory.Delete(folder, recursive: true);
        return exitCode;
    }
}
