namespace Ofrane;

public sealed partial class GeneralPrefs
{
    public void Migrate(MigrationData data)
    {
        lock (_storageLock)
        {
            using var changes = MultipleChangeScope();
            Copy(data);
        }
    }

    private void Copy(MigrationData data)
    {
        MigratedUser = true;
        ClientId.Value = data.ClientId ?? ClientId.Value;
        FirstInstalledVersion = data.FirstInstalledVersion;
        FirstLaunchDate = data.FirstLaunchDate ?? default;
        SubscriptionStatus.Value = data.SubscriptionStatus ?? SubscriptionStatus.Value;
        InAppStatus.Value = data.InAppStatus ?? Ofrane.InAppStatus.NeverPurchased;
        AuthorizationStatus.Value = data.AuthorizationStatus ?? AuthorizationStatus.Value;
        ReferrerId.Value = data.ReferrerId;
        AdjustId.Value = data.AdjustId;
        GpsAdId.Value = data.GpsAdId;
        IsGdprGranted.Value = data.IsGdprGranted ?? false;
        AttAuthorizationStatus.Value = data.AttAuthorizationStatus ?? false;
        UsedDefaultCampaignTypes.AddRange(data.UsedDefaultCampaignTypes);
        // An import that runs again, at a start whose client id was lost, finds the receipts of the first: they are written over.
        ProductsReceiptTimestamps.Copy(data.ProductsReceiptTimestamps);
        PurchasedInAppProducts.AddRange(data.PurchasedInAppProducts);
        PurchasedSubscriptionProducts.AddRange(data.PurchasedSubscriptionProducts);
        UsedFreeProducts.AddRange(data.UsedFreeProducts);
        FirebaseInstanceId.Value = data.FirebaseInstanceId;
        SessionId.Value = data.SessionId;
        GlobalSessionCounter.Value = data.GlobalSessionCounter ?? 0;
        SessionStarted = data.SessionStarted ?? 0;
        LastActivity = data.LastActivity ?? 0;
        MediaSource = data.MediaSource ?? default;
    }
}
