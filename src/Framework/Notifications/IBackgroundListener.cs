namespace Corvane.Notifications;

/// <summary>Told when the game itself sends the player away, so that reminders do not fire during an advertisement or a dialog.</summary>
public interface IBackgroundListener
{
    /// <param name="reason">One of <see cref="BackgroundReasons"/>.</param>
    void ReportGoingToBackground(string reason);

    void ReportComingFromBackground();
}

public static class BackgroundReasons
{
    public const string InterAd = "InterAd", RewardAd = "RewardAd", Purchase = "Purchase", Att = "Att", Review = "Review";
}
