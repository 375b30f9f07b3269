namespace Corvane.Notifications;

/// <summary>A local notification. Copies share their <see cref="Data"/>, so each scheduling needs a fresh one.</summary>
public record struct Notification
{
    /// <summary>Without one, the sender chooses.</summary>
    public int? Identifier { get; set; }
    public string? Title { get; set; }
    public string? Text { get; set; }

    /// <summary><see cref="Data"/> as JSON, written when the notification is scheduled.</summary>
    public string? IntentData { get; set; }
    public Dictionary<string, object>? Data { get; set; }
    public int Badge { get; set; }
    public bool ShowInForeground { get; set; }
    public string? Group { get; set; }
    public string? Category { get; set; }
    public bool IsGroupSummary { get; set; }
    public string? SoundName { get; set; }
    public bool ShouldAutoCancel { get; set; }
    public string? SmallIcon { get; set; }
    public string? LargeIcon { get; set; }

    private readonly string DataText => string.Join(", ", Data?.Select(entry => $"[{entry.Key}: {entry.Value}]") ?? []);

    public override readonly string ToString() =>
        $"Notification Id: {Identifier}\nTitle: {Title}\nText: {Text}\nIntentData: {IntentData}\nData: {DataText}\nBadge: {Badge}\n" +
        $"ShowInForeground: {ShowInForeground}\nGroup: {Group}\nCategory: {Category}\nIsGroupSummary: {IsGroupSummary}\n" +
        $"SoundName: {SoundName}\nShouldAutoCancel: {ShouldAutoCancel}\nSmallIcon: {SmallIcon}\nLargeIcon: {LargeIcon}";

    public readonly string ToShortString() => $"\tTitle: {Title}\n\tText: {Text}\n\tData: {DataText}\n\tLargeIcon: {LargeIcon}";
}
