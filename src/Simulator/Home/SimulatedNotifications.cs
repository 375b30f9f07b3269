/*
 * Simulates the phone's notification centre on one state file that holds the posted notifications
 * and the permission answer. Scheduling only adds an entry with a due time. Whether it counts as
 * scheduled or displayed is worked out against the clock at each read, so no timer moves it to the
 * tray. The tray reads as empty unless the permission is allowed, and asking for that goes through
 * the phone's prompts. Channels live in memory and are not saved.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public SimulatedNotifications Notifications => field ??= new SimulatedNotifications(this);

    INotificationCenter IPhone.Notifications => Notifications;
}

public sealed partial class PhoneSettings
{
    public bool NightMode { get; set; }
}

public sealed record PostedNotification(DateTime DueUtc, NotificationContent Content);

/// <summary>Keeps notifications in a file, so that they come due while the game is closed. The home screen shows them.</summary>
public sealed class SimulatedNotifications(SimulatedPhone phone) : INotificationCenter
{
    public const string Allow = "Allow", Deny = "Don't allow";

    private const int FirstApiLevelThatAsks = 33;

    private readonly StateFile<State> _state = new(phone.PathOf("notifications.json"));
    private readonly Dictionary<string, NotificationChannel> _channels = [];

    public static Prompt PermissionPrompt { get; } =
        new("Allow notifications?", "They appear on this phone's home screen: press the Home key to see it.", [Allow, Deny]);

    /// <summary>
    /// A count rather than a flag, so that when requests overlap, the end of one does not hide that
    /// another still runs.
    /// </summary>
    private int _requests;

    public PostPermission Permission
    {
        // An allowed answer wins over a running request, so Pending is seen only while the answer
        // could still change or is a refusal.
        get => _requests > 0 && Answered is not PostPermission.Allowed ? PostPermission.Pending : Answered;
        set => _state.Change(state => state.Permission = value);
    }

    /// <summary>
    /// Below API level 33 the stored answer is not looked at: a refusal saved at 33 reads as
    /// Allowed at 32.
    /// </summary>
    private PostPermission Answered => phone.Settings.ApiLevel < FirstApiLevelThatAsks ? PostPermission.Allowed : _state.Value.Permission;

    public bool IsNightMode => phone.Settings.NightMode;

    public string LaunchPayload { get; private set; } = "";

    /// <summary>Those that are not yet due, soonest first.</summary>
    public IReadOnlyList<PostedNotification> Scheduled => [.. _state.Value.Posted.Where(one => !IsDue(one)).OrderBy(one => one.DueUtc)];

    /// <summary>The tray, newest first.</summary>
    public IReadOnlyList<PostedNotification> Displayed =>
        Permission == PostPermission.Allowed ? [.. _state.Value.Posted.Where(IsDue).OrderByDescending(one => one.DueUtc)] : [];

    /// <summary>After a second refusal the phone answers by itself.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<PostPermission> RequestPermissionAsync(CancellationToken cancellationToken)
    {
        _requests++;
        try
        {
            // Even a known answer comes a frame later. It is read after the wait, so one given to
            // another request meanwhile counts.
            await Wait.NextFrame(cancellationToken);
            if (Answered is PostPermission.Allowed or PostPermission.DeniedForGood)
                return Answered;

            // Any reply but Allow refuses: the first gives Denied, the next DeniedForGood, and
            // later requests return that without a card. The assignment yields the value assigned,
            // not the getter's, which would still say Pending after a refusal.
            return Permission = await phone.Prompts.AskAsync(PermissionPrompt, cancellationToken) == Allow ? PostPermission.Allowed
                : Answered == PostPermission.Denied ? PostPermission.DeniedForGood
                : PostPermission.Denied;
        }
        finally
        {
            // Runs on cancellation too. Otherwise Permission would stay Pending.
            _requests--;
        }
    }

    public void RequestPermission() => RequestPermissionAsync(App.Lifetime).Forget();

    public void RegisterChannel(NotificationChannel channel) => _channels[channel.Id] = channel;

    public NotificationChannel? FindChannel(string id) => _channels.GetValueOrDefault(id);

    public void DeleteChannel(string id) => _channels.Remove(id);

    /// <summary>
    /// The due time is absolute, so the delay runs on while the game is closed. A delay of zero is
    /// due at once.
    /// </summary>
    public void Schedule(NotificationContent content, TimeSpan delay) =>
        _state.Change(state => state.Posted.Add(new PostedNotification(Clock.UtcNow + delay, content)));

    /// <summary>
    /// Takes out every entry with this id, whether scheduled or displayed.
    /// </summary>
    public void Cancel(int id) => Remove(one => one.Content.Id == id);

    public void CancelAllScheduled() => Remove(one => !IsDue(one));

    public void CancelAllDisplayed() => Remove(IsDue);

    public string DescribeScheduled() =>
        string.Concat(Scheduled.Select(one => $"\n{Clock.ToLocal(one.DueUtc):yyyy-MM-dd HH:mm:ss} #{one.Content.Id} {one.Content.Title}"));

    /// <summary>What a tap on a notification does before the game comes to the front.</summary>
    internal void Open(PostedNotification notification)
    {
        LaunchPayload = notification.Content.Payload;
        // Matches by the record's equality, due time and content, not by reference.
        Remove(notification.Equals);
    }

    /// <summary>
    /// The bound is inclusive: one due at this very instant belongs to the tray.
    /// </summary>
    private static bool IsDue(PostedNotification notification) => notification.DueUtc <= Clock.UtcNow;

    private void Remove(Predicate<PostedNotification> match)
    {
        // Looks first, so that cancelling something that is not there leaves the state unchanged.
        if (_state.Value.Posted.Exists(match))
            _state.Change(state => state.Posted.RemoveAll(match));
    }

    private sealed class State
    {
        public PostPermission Permission { get; set; }

        public List<PostedNotification> Posted { get; set; } = [];
    }
}
