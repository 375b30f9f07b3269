namespace Ofrane;

public enum BannerPosition
{
    Top,
    Bottom,
}

/// <summary>A banner advert along one edge of the screen.</summary>
public sealed class BannerCampaign : ICampaign
{
    public CampaignType Type => CampaignType.Banner;
    public required string Name { get; init; }
    public BannerPosition Position { get; init; }
}

/// <summary>A full-screen advert.</summary>
public sealed class InterstitialCampaign : ICampaign
{
    public CampaignType Type => CampaignType.Interstitial;
    public required string Name { get; init; }
    public required ISplashScreen Screen { get; init; }
}

/// <summary>A request to rate the application.</summary>
public sealed class RateReviewCampaign : ICampaign
{
    public CampaignType Type => CampaignType.RateReview;
    public required string Name { get; init; }
}

/// <summary>A creative with nothing on offer.</summary>
public sealed class NotificationCampaign : ICampaignWithCreative
{
    public CampaignType Type => CampaignType.Notification;
    public required string Name { get; init; }
    public required ICreative Creative { get; init; }
}
