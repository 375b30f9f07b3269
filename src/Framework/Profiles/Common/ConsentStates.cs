namespace Corvane.Profiles;

/// <summary>The player's answer to the consent screen.</summary>
public enum GdprState { NotAsked, Applied, Declined }

/// <summary>The answer to the platform's app-tracking prompt.</summary>
public enum AttState { NotDetermined, Restricted, Denied, Authorized }

/// <summary>The answer to the notification permission.</summary>
public enum NotificationAccessState { NotAsked, Granted, DeclinedTemporary, DeclinedPermanent }
