using Corvane.Profiles;
using Ombrix.Game.Notifications;

namespace Ombrix.Game.Saves;

/// <summary>The notifications from which the one that calls the player back is picked.</summary>
public sealed class LocalNotificationSettings : ProfileSection
{
    /// <summary>Null until the first remote update.</summary>
    public List<NotificationEventType>? NotificationReturnLocalTypes { get; set; }

    public void ParseValues(string? dataString)
    {
        NotificationReturnLocalTypes = [];
        foreach (string piece in (dataString ?? "").Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            if (Enum.TryParse(piece, out NotificationEventType type))
                NotificationReturnLocalTypes.Add(type);
        }
    }

    protected override void SectionCreated() => Version = FirstUse.CreatedVersion;
}
