/*
 * Draws the notifications section and writes each value back into the config as it is drawn.
 * Simple properties go through the shared field drawer, while the iOS options and the Android
 * channels are drawn by hand. Editing a channel changes only the config; the phone's own channels
 * change when Update or Remove is pressed, through Center. Without a Center those calls do nothing
 * and only the log lines appear.
 */
using System.Reflection;
using Corvane.Debugging;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Notifications;

/// <summary>Edits the notifications section, and tries its channels out on the phone.</summary>
public sealed class NotificationsConfigDrawer : ConfigSectionDrawer<NotificationsConfig>
{
    private const float ButtonWidth = 80;

    // The platform's own notification API, as a device has it; none before a phone starts.
    private static INotificationCenter? Center => Handset.NotificationCenter;

    /// <summary>
    /// Looked up once, for the label and for the flag field, which wants the property itself. Using
    /// nameof keeps the lookup right after a rename, but the property has to stay public to be
    /// found.
    /// </summary>
    private static readonly PropertyInfo IosOptions =
        typeof(NotificationsConfig).GetProperty(nameof(NotificationsConfig.IOSPresentationOptions))!;

    private static readonly PropertyInfo ChannelOptions =
        typeof(CustomAndroidNotificationChannel).GetProperty(nameof(CustomAndroidNotificationChannel.PresentationOptions))!;

    protected override void Draw(Prefs prefs, NotificationsConfig config, IReadOnlyList<ConfigSection> configs)
    {
        // The three properties named here are the ones drawn by hand just below.
        ConfigGUI.DrawSimpleFields(config, IosOptions.Name, nameof(config.AndroidDefaultChannel), nameof(config.AndroidCustomChannels));
        config.IOSPresentationOptions = GUITools.DrawEnumFlagField(IosOptions.Name, config.IOSPresentationOptions, IosOptions);
        AndroidNotificationSection(config);
    }

    private void AndroidNotificationSection(NotificationsConfig config)
    {
        Gui.Label("Android Default Channel");
        using (GUITools.BeginSectionScope())
            config.AndroidDefaultChannel = DrawChannel(config.AndroidDefaultChannel);

        Gui.Label("Android Custom Channels");
        using (GUITools.BeginSectionScope())
            DrawCustomChannels(config.AndroidCustomChannels);
    }

    private void DrawCustomChannels(List<CustomAndroidNotificationChannel> channels)
    {
        // Removal waits until the loop is over, so indexes stay valid while drawing. The stack
        // then gives them back highest first: with 1 and 3 marked, 3 goes before 1, because
        // removing 1 first would move 3 down to 2.
        var removed = new Stack<int>();
        for (int i = 0; i < channels.Count; i++)
        {
            using var section = GUITools.BeginSectionScope();
            channels[i] = DrawChannel(channels[i]);
            // Disposed before the section, since using declarations close in reverse order, so the
            // row ends inside its section.
            using var row = Gui.Row();
            if (Gui.Button("Update", ButtonWidth))
                Update(channels[i]);
            if (Gui.Button("Info", ButtonWidth))
                Describe(channels[i].Id);
            if (Gui.Button("Remove", ButtonWidth))
                removed.Push(i);
        }

        foreach (int index in removed)
        {
            Log($"DeleteNotificationChannel id={channels[index].Id}");
            // Comes before RemoveAt, after which this index would name another channel or none.
            Center?.DeleteChannel(channels[index].Id);
            channels.RemoveAt(index);
        }

        // The new entry has empty texts and the zero presentation value, and is unknown to the
        // phone until Update is pressed.
        if (Gui.Button("Add Custom Channel", 2 * ButtonWidth))
            channels.Add(new CustomAndroidNotificationChannel("", "", "", default));
    }

    /// <summary>
    /// Builds a new channel on each call and leaves the one passed in alone, so the caller must
    /// store the result or the edit is lost.
    /// </summary>
    private static CustomAndroidNotificationChannel DrawChannel(CustomAndroidNotificationChannel channel) => new(
        GUITools.DrawTextField(nameof(channel.Id), channel.Id),
        GUITools.DrawTextField(nameof(channel.Name), channel.Name),
        GUITools.DrawTextField(nameof(channel.Description), channel.Description),
        GUITools.DrawEnumFlagField(ChannelOptions.Name, channel.PresentationOptions, ChannelOptions));

    private void Update(CustomAndroidNotificationChannel channel)
    {
        Log(Finding(channel.Id));
        // Only a channel the phone already has is deleted first; registration follows in both
        // cases.
        if (Center?.FindChannel(channel.Id) is not null)
        {
            Log($"DeleteNotificationChannel for update channel with id={channel.Id}");
            Center?.DeleteChannel(channel.Id);
        }

        Log($"RegisterNotificationChannel: {channel}");
        Center?.RegisterChannel(channel.ToAndroidNotificationChanel());
    }

    /// <summary>
    /// The outer brackets limit the choice to the details, so a channel that is not found still
    /// logs the search line.
    /// </summary>
    private void Describe(string id) => Log(Finding(id) + (Center?.FindChannel(id) is not { } found ? "" :
        $"\nId: {found.Id}\nName: {found.Name}\nDescription: {found.Description}\nImportance: {found.Importance}\n" +
        $"Enabled: {found.Enabled}\nEnableLights: {found.EnableLights}\nEnableVibration: {found.EnableVibration}\n" +
        $"CanShowBadge: {found.CanShowBadge}\n"));

    private static string Finding(string id) => $"GetNotificationChannel try find notification channel with id={id}";

    private static void Log(string message) => CoreLogger.Instance.Log($"[{nameof(NotificationsConfigDrawer)}] {message}");
}
