/*
 * Stands in for the app platform's analytics and push messaging. What the game logs or switches
 * goes to the "app-platform" journal, and what it asks for is answered a frame later from the
 * phone's settings and device. The push token and the starting message are delivered once, by a
 * game loop callback that the first subscription to PushMessageReceived posts. A PushTokenReceived
 * handler has to be attached before that callback runs, as subscribing to it triggers nothing.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public IAppPlatform AppPlatform => field ??= new SimulatedAppPlatform(this);
}

public sealed partial class PhoneSettings
{
    public DependencyStatus PlatformServices { get; set; } = DependencyStatus.Available;

    /// <summary>The game is started from a push message that carries this link; an empty one carries no link at all.</summary>
    public string? PushLink { get; set; }
}

internal sealed class SimulatedAppPlatform(SimulatedPhone phone) : IAppPlatform
{
    private const string PushToken = "simulated-push-token";

    private readonly Journal _journal = phone.OpenJournal("app-platform");
    private Action<PushMessage>? _pushListeners;
    private bool _hasDelivered;

    public event Action<string>? PushTokenReceived;

    // What is pending is held back until somebody listens.
    public event Action<PushMessage>? PushMessageReceived
    {
        add
        {
            _pushListeners += value;
            // Posted rather than called, so the subscriber can finish its own set-up first. Later
            // subscriptions post as well, but _hasDelivered stops them.
            GameLoop.Post(DeliverPending);
        }
        remove => _pushListeners -= value;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<DependencyStatus> CheckDependenciesAsync()
    {
        await Wait.NextFrame();
        return phone.Settings.PlatformServices;
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) => _journal.Write("event", new { name, parameters });

    public void SetUserProperty(string name, string value) => _journal.Write("property", new { name, value });

    public void SetConsent(PlatformConsent consent) => _journal.Write("consent", consent);

    public void SetCollectionEnabled(bool enabled) => _journal.Write("collection", enabled);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<string> GetInstanceIdAsync()
    {
        await Wait.NextFrame();
        return $"instance-{phone.Device.UniqueId}";
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<string> GetPushTokenAsync()
    {
        await Wait.NextFrame();
        return phone.Settings.Offline ? throw new AppPlatformException("The phone is offline.", errorCode: 1) : PushToken;
    }

    private void DeliverPending()
    {
        if (_hasDelivered)
            return;

        // Set before the handlers run, so one that subscribes again or throws can't cause a second
        // delivery.
        _hasDelivered = true;
        PushTokenReceived?.Invoke(PushToken);
        if (phone.Settings.PushLink is not { } link)
            return;

        // Without a link no message was sent at all; an empty link gives a message without data,
        // and any other travels under "deeplink".
        var data = link.Length == 0 ? [] : new Dictionary<string, string> { ["deeplink"] = link };
        _pushListeners?.Invoke(new("simulated", NotificationOpened: true, data));
    }
}
