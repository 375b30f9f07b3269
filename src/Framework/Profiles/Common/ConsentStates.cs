using System.Runtime.Serialization;

namespace Corvane.Profiles;

/// <summary>The player's answer to the consent screen.</summary>
public enum GdprState { NotAsked, Applied, Declined }

/// <summary>The answer to the platform's app-tracking prompt.</summary>
public enum AttState { NotDetermined, Restricted, Denied, Authorized }

/// <summary>The answer to the notification permission.</summary>
public enum NotificationAccessState
{
    [EnumMember(Value = "not_asked")] NotAsked,
    [EnumMember(Value = "granted")] Granted,
    [EnumMember(Value = "declined_temporary")] DeclinedTemporary,
    [EnumMember(Value = "declined_permanent")] DeclinedPermanent,
}
