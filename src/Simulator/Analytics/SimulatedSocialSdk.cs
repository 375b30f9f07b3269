using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public ISocialSdk SocialSdk => field ??= new SimulatedSocialSdk(OpenJournal("social"));
}

internal sealed class SimulatedSocialSdk(Journal journal) : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public bool AutoLogAppEvents { set => journal.Write("auto-events", value); }

    public bool AdvertiserIdCollection { set => journal.Write("advertiser-id", value); }

    // Nothing to fetch: the start, which waits for it, goes on in the same frame.
    public Task InitializeAsync()
    {
        IsInitialized = true;
        return Task.CompletedTask;
    }

    public void ActivateApp() => journal.Write("activation");
}
