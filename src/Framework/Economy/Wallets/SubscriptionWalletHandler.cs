using Corvane.Profiles;
using Ofrane;
using R3;

namespace Corvane.Economy;

/// <summary>The player's subscription.</summary>
public sealed class SubscriptionWalletHandler(CommonProfile profile)
{
    public ReadOnlyReactiveProperty<SubscriptionStatus> Status => profile.SubscriptionStatus;

    /// <summary>The zero date until a store reports one.</summary>
    public ReactiveProperty<DateTime> ExpireDate { get; } = new();

    internal void Activate()
    {
        if (!Status.CurrentValue.IsActive())
            profile.SubscriptionStatus.Value = SubscriptionStatus.Paid;
        profile.SubscriptionsCount.Value++;
        profile.Save();
    }
}
