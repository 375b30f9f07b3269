using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public IShareSheet ShareSheet => field ??= new SimulatedShareSheet(this);
}

/// <summary>Shows what would be shared. A picture is kept in the phone's "shared" folder, so that the player can have it.</summary>
internal sealed class SimulatedShareSheet(SimulatedPhone phone) : IShareSheet
{
    private const string Share = "Share", Target = "org.desktop.share/Main";

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<(ShareResult Result, string Target)> ShareAsync(ShareRequest request, CancellationToken cancellationToken)
    {
        List<string> files = [.. request.Files];
        if (request.Picture is { } picture)
            files.Add(Save(picture, request.PictureName));

        var sheet = new Prompt("Share with a friend", "Sharing is simulated: nothing is sent.", [Share, "Cancel"])
        {
            Picture = request.Picture,
            // The name alone: a folder of the machine's means nothing to the player.
            Details = string.Join("\n\n", files.Select(file => $"Saved as {Path.GetFileName(file)} in the phone's shared pictures.")
                .Prepend(request.Text)).Trim(),
        };
        return await phone.Prompts.AskAsync(sheet, cancellationToken) == Share ? (ShareResult.Shared, Target) : (ShareResult.NotShared, "");
    }

    private string Save(Bitmap picture, string name)
    {
        string folder = Disk.CreateFolder(phone.PathOf("shared"));
        string path = Path.Combine(folder, $"{Clock.Now:yyyyMMdd-HHmmss}-{Path.GetFileName(name)}");
        SafeFile.WriteBytes(path, picture.EncodePng());
        return path;
    }
}
