using Corvane.Profiles;
using Ofrane;
using R3;

namespace Corvane.Economy;

/// <summary>The player's subscription.</summary>
public sealed class SubscriptionWalletHandler(CommonProfile profile)
{
    public ReadOnlyReactiveProperty<SubscriptionStatus> Status => profile.SubscriptionStatus;

    /// <summary>The product of the latest subscription; empty before the first.</summary>
    public ReadOnlyReactiveProperty<string> ProductId => profile.SubscriptionProductId;

    /// <summary>The zero date until a store reports one.</summary>
    public ReactiveProperty<DateTime> ExpireDate { get; } = new();

    /// <summary>True while the player's subscription to this product runs.</summary>
    public bool IsActive(string productId) => Status.CurrentValue.IsActive() && ProductId.CurrentValue == productId;

    internal void Activate(string productId)
    {
        if (!Status.CurrentValue.IsActive())
            profile.SubscriptionStatus.Value = SubscriptionStatus.Paid;
        profile.SubscriptionProductId.Value = productId;
        profile.SubscriptionsCount.Value++;
        profile.Save();
    }
}
