namespace Corvane.Ads;

/// <summary>A veto on a banner that every other rule allows.</summary>
public interface IBannerAdFilter
{
    string FilterName { get; }

    bool IsBannerAllowed();
}
