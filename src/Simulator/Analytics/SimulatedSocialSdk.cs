/*
 * Stands in for the social SDK by writing app activations and switch changes to the "social"
 * journal. Both sets of switches share that journal, where a prefix tells them apart.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public ISocialSdk SocialSdk => field ??= new SimulatedSocialSdk(OpenJournal("social"));
}

internal sealed class SimulatedSocialSdk(Journal journal) : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public ISocialSdkSwitches Settings { get; } = new Switches(journal, "");

    public ISocialSdkSwitches Mobile { get; } = new Switches(journal, "mobile-");

    // Nothing to fetch: the start, which waits for it, goes on in the same frame.
    public Task InitializeAsync()
    {
        IsInitialized = true;
        return Task.CompletedTask;
    }

    public void ActivateApp() => journal.Write("activation");
}

/// <summary>
/// The prefix goes before the entry's name: AutoLogAppEvents set on Mobile is written as
/// "mobile-auto-events".
/// </summary>
internal sealed class Switches(Journal journal, string prefix) : ISocialSdkSwitches
{
    public bool AutoLogAppEvents { set => journal.Write(prefix + "auto-events", value); }

    public bool AdvertiserIdCollection { set => journal.Write(prefix + "advertiser-id", value); }
}
