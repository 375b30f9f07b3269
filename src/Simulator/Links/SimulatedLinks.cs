using System.Web;
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public SimulatedLinks Links => field ??= new SimulatedLinks(this);

    IIncomingLinks IPhone.Links => Links;
}

public sealed partial class PhoneSettings
{
    /// <summary>No application takes any link.</summary>
    public bool LinksFail { get; set; }
}

/// <summary>Routes links: the game's own come back to it, and any other is shown on a card.</summary>
public sealed class SimulatedLinks(SimulatedPhone phone) : IIncomingLinks
{
    private const string MailScheme = "mailto:";

    public event Action<string>? LinkActivated;

    public string? LaunchUrl { get; set; }

    /// <summary>Brings the running game to the front with a link, as a tap on it in another application does.</summary>
    public void Deliver(string url)
    {
        using (phone.Foreground.Leave())
            Log.Guard(LinkActivated, url);
    }

    // A link is only ever shown: handing it to the computer's shell would let a campaign run programs.
    internal bool Open(string url)
    {
        if (phone.Settings.LinksFail)
            return false;

        phone.Foreground.VisitAsync(() => FollowAsync(url)).Forget();
        return true;
    }

    private static Prompt? CardFor(string url) => url.Split(':')[0].ToLowerInvariant() switch
    {
        "mailto" when url.Length >= MailScheme.Length => MailCard(url[MailScheme.Length..].Split('?', 2)),
        "market" => new Prompt("App store", "The phone would open this store page.", [Prompt.Back]) { Details = url },
        not ("http" or "https" or "app-settings") when url.Contains("://", StringComparison.Ordinal) => null,
        _ => new Prompt("The phone would open this link", url, [Prompt.Back]),
    };

    private static Prompt MailCard(string[] addressAndQuery)
    {
        var fields = HttpUtility.ParseQueryString(addressAndQuery.ElementAtOrDefault(1) ?? "");
        string mail = $"To: {addressAndQuery[0]}\nSubject: {fields["subject"]}\n\n{fields["body"]?.ReplaceLineEndings("\n").TrimEnd()}";
        return new Prompt("New mail", "Mail is simulated: nothing is sent.", [Prompt.Back]) { Details = mail };
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FollowAsync(string url)
    {
        if (phone.CampaignService.Orders.FirstOrDefault(order => order.CheckoutUrl == url) is { } checkout)
            await WebShopPage.VisitAsync(phone, checkout);
        else if (CardFor(url) is { } card)
            await phone.Prompts.AskAsync(card);
        else
            Deliver(url);
    }
}
