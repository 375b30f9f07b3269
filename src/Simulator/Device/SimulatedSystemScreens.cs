/*
 * Stands in for screens that belong to the phone, turning each request into a prompt or passing it
 * to the simulator's links or share sheet. Settings and other applications go through
 * Foreground.VisitAsync, which pauses the game until the prompt is answered. The review form and
 * the consent dialog are asked without that pause. Calls that return nothing start their task and
 * do not wait for it.
 */
using System.Text.RegularExpressions;
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public ISystemScreens SystemScreens => field ??= new SimulatedSystemScreens(this);
}

/// <summary>The device's settings, opened links, the store's review form and the consent dialog, as prompts.</summary>
internal sealed partial class SimulatedSystemScreens(SimulatedPhone phone) : ISystemScreens
{
    private const string FreeUp = "Free up space";

    /// <summary>
    /// Only an anchor whose sole attribute is href matches; one with more attributes stays in the
    /// message as written. The text is matched lazily, so two links on a line stay two.
    /// </summary>
    [GeneratedRegex("""<a\s+href\s*=\s*["']?(?<url>[^"'>]+)["']?\s*>(?<text>.*?)</a>""", RegexOptions.IgnoreCase)]
    private static partial Regex Anchor { get; }

    public void OpenSettings() => phone.Foreground.VisitAsync(VisitSettingsAsync).Forget();

    public bool OpenUrl(string url) => phone.Links.Open(url);

    public void OpenApp(string packageId) => phone.Foreground
        .VisitAsync(() => phone.Prompts.AskAsync(new Prompt("The phone would open this application", packageId, [Prompt.Back]))).Forget();

    public void ShareFile(string path) => phone.ShareSheet.ShareAsync(new ShareRequest { Files = [path] }, App.Lifetime).Forget();

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> RequestReviewAsync(CancellationToken cancellationToken)
    {
        // False means that no form was shown. Once it has been, the result is true whichever
        // button was tapped.
        if (phone.Settings.Offline)
            return false;

        var form = new Prompt("Enjoying the game?", "This review form is simulated: nothing is sent.", ["Five stars", "Not now"]);
        await phone.Prompts.AskAsync(form, cancellationToken);
        return true;
    }

    public void ShowConsentDialog(string title, string message, string acceptLabel, Action accepted, Action<string> linkClicked) =>
        AskConsentAsync(title, message, acceptLabel, accepted, linkClicked).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AskConsentAsync(string title, string message, string acceptLabel, Action accepted, Action<string> linkClicked)
    {
        // A lookup takes links that share a text, where a dictionary would throw: they get one
        // button, and it opens the first address.
        var links = Anchor.Matches(message).ToLookup(anchor => anchor.Groups["text"].Value, anchor => anchor.Groups["url"].Value);
        var dialog = new Prompt(title, Anchor.Replace(message, "${text}"), [acceptLabel, .. links.Select(link => link.Key)]);
        // A link is reported and the dialog then asked again, so only the accept label leads on to
        // the accepted callback.
        while (await phone.Prompts.AskAsync(dialog) is var answer && answer != acceptLabel)
            linkClicked(links[answer].First());

        accepted();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task VisitSettingsAsync()
    {
        // Freeing space is offered only while a set figure replaces the drive's own; clearing it
        // makes the device report the real free space again.
        string[] answers = phone.Settings.FreeDiskMb is null ? [Prompt.Back] : [FreeUp, Prompt.Back];
        if (await phone.Prompts.AskAsync(new Prompt("Settings", $"Storage: {phone.Device.FreeDiskMb} MB free.", answers)) == FreeUp)
            phone.Settings.FreeDiskMb = null;
    }
}
