using System.Text.RegularExpressions;
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public ISystemScreens SystemScreens => field ??= new SimulatedSystemScreens(this);
}

public sealed partial class PhoneSettings
{
    /// <summary>No application takes any link.</summary>
    public bool LinksFail { get; set; }
}

/// <summary>The device's settings, opened links, the store's review form and the consent dialog, as prompts.</summary>
internal sealed partial class SimulatedSystemScreens(SimulatedPhone phone) : ISystemScreens
{
    private const string FreeUp = "Free up space";
    private const string Back = "Back to the game";

    [GeneratedRegex("""<a\s+href\s*=\s*["']?(?<url>[^"'>]+)["']?\s*>(?<text>.*?)</a>""", RegexOptions.IgnoreCase)]
    private static partial Regex Anchor { get; }

    public void OpenSettings() => LeaveTheGameAsync(VisitSettingsAsync).Forget();

    // A link is only ever shown: handing it to the computer's shell would let a campaign run programs.
    public bool OpenUrl(string url)
    {
        if (phone.Settings.LinksFail)
            return false;

        LeaveTheGameAsync(() => phone.Prompts.AskAsync(new Prompt("The phone would open this link", url, [Back]))).Forget();
        return true;
    }

    public void ShareFile(string path) =>
        phone.Prompts.AskAsync(new Prompt("Share", $"Sharing is simulated. The file is at {path}", [Back])).Forget();

    public async Task<bool> RequestReviewAsync(CancellationToken cancellationToken)
    {
        if (phone.Settings.Offline)
            return false;

        var form = new Prompt("Enjoying the game?", "This review form is simulated: nothing is sent.", ["Five stars", "Not now"]);
        await phone.Prompts.AskAsync(form, cancellationToken);
        return true;
    }

    public void ShowConsentDialog(string title, string message, string acceptLabel, Action accepted, Action<string> linkClicked) =>
        AskConsentAsync(title, message, acceptLabel, accepted, linkClicked).Forget();

    private async Task AskConsentAsync(string title, string message, string acceptLabel, Action accepted, Action<string> linkClicked)
    {
        var links = Anchor.Matches(message).ToLookup(anchor => anchor.Groups["text"].Value, anchor => anchor.Groups["url"].Value);
        var dialog = new Prompt(title, Anchor.Replace(message, "${text}"), [acceptLabel, .. links.Select(link => link.Key)]);
        while (await phone.Prompts.AskAsync(dialog) is var answer && answer != acceptLabel)
            linkClicked(links[answer].First());

        accepted();
    }

    private async Task VisitSettingsAsync()
    {
        string[] answers = phone.Settings.FreeDiskMb is null ? [Back] : [FreeUp, Back];
        if (await phone.Prompts.AskAsync(new Prompt("Settings", $"Storage: {phone.Device.FreeDiskMb} MB free.", answers)) == FreeUp)
            phone.Settings.FreeDiskMb = null;
    }

    private static async Task LeaveTheGameAsync(Func<Task> visit)
    {
        await Wait.NextFrame();
        App.SetFocus(false);
        App.SetPaused(true);
        await visit();
        App.SetPaused(false);
        App.SetFocus(true);
    }
}
