namespace Corvane.Economy;

public interface INoAdsProvider
{
    bool IsAdsDisabled();
}

/// <summary>Whether banners and interstitials are off. One provider is enough to switch them off.</summary>
public sealed class NoAdsHelper(IReadOnlyList<INoAdsProvider> providers)
{
    public bool IsAdsDisabled() => providers.Any(provider => provider.IsAdsDisabled());
}

/// <summary>Keeps banners and interstitials off for every player, whether or not they own the no-ads product.</summary>
public sealed class NoAdsWalletProvider : INoAdsProvider
{
    public bool IsAdsDisabled() => true;
}
