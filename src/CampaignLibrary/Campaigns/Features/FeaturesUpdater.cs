/*
 * Follows four of the player's preferences and, on each change, has both feature providers choose
 * again, since their options' triggers depend on such values. Initialize starts the subscriptions
 * and Dispose ends them.
 */
using R3;

namespace Ofrane;

/// <summary>Has the features chosen again whenever the player's status or purchases change.</summary>
internal sealed class FeaturesUpdater(FeaturesProvider features, StoredAppFeaturesProvider storedFeatures, GeneralPrefs prefs)
    : IInitializable, ICancelable, IDisposable
{
    private readonly CompositeDisposable _subscriptions = [];

    public bool IsDisposed => _subscriptions.IsDisposed;

    public void Initialize()
    {
        // A disposed bag can't keep new subscriptions, so starting again is refused.
        if (IsDisposed)
            throw new OfraneObjectDisposedException(nameof(FeaturesUpdater));

        Follow(prefs.SubscriptionStatus.Changes());
        Follow(prefs.InAppStatus.Changes());
        Follow(prefs.AuthorizationStatus.Changes());
        Follow(prefs.ReferrerId.Changes());

        void Follow<T>(Observable<T> changes) => changes.Subscribe(_ => Update()).AddTo(_subscriptions);
    }

    /// <summary>
    /// Purchased products aren't among the followed preferences, though purchase limits depend on
    /// them, so a purchase must be reported through this call.
    /// </summary>
    public void OnProductPurchase() => Update();

    public void Dispose() => _subscriptions.Dispose();

    private void Update()
    {
        features.UpdateFeaturesOnTrigger();
        storedFeatures.UpdateFeaturesOnTrigger();
    }
}
