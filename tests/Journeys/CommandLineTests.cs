using Ombrix.Desktop;

namespace Ombrix.Journeys;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ombrix-test-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("--link", "--link needs a value")]
    [InlineData("--dev", "no display")]
    public async Task A_refusal_is_one_line_and_changes_nothing(string option, string line)
    {
        Assert.SkipWhen(line == "no display" && !OperatingSystem.IsLinux(), "Only X can be taken away.");
        var outcome = await Launcher.Desktop("--data", Path.Combine(_folder, "data"), option);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains(line, Assert.Single(outcome.Output.TrimEnd().Split('\n')));
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public async Task A_data_folder_must_be_free_and_writable()
    {
        using (DataFolderLock.Take(_folder))
            Assert.Contains("already running", (await Launcher.Drive(["play", "-", "--data", _folder])).Output);

        DataFolderLock.Take(_folder).Dispose();
        string underAFile = Path.Combine(_folder, ".lock", "data");
        Assert.Contains("cannot write", Assert.Throws<LaunchException>(() => DataFolderLock.Take(underAFile)).Message);
    }
}
