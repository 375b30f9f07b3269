/*
 * Registers pet, camera and teenager assets at once, while rows are still being collected, and
 * queues the resource managers and the balance for the sorted pass.
 */
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    private const long TeenagerBundleBytes = 6_000_000;

    partial void AddBalance()
    {
        PetAssets.Register();
        RoomCameraAnimator.Register();
        Assets.Register(nameof(AssetBundleType.teen_tibb), () => AnimalAgeType.Teenager, TeenagerBundleBytes);

        AddSingle<ResourceManager>(5);
        AddSingle<AssetBundleManager>(12);
        // The currency watcher has row 33 too; the sort is stable, so the storage, added first, is
        // bound before it.
        Add(33, BindBalanceStorage);
        AddProfile<AssetBundleSettings>(6);
        AddEager<OmbrixTransactionClassifier>(38);
    }

    /// <summary>The balance asset is read on the spot, and the shop's item assets are registered from it.</summary>
    private void BindBalanceStorage(Container container)
    {
        // Relies on RegisterTemplates having run first, since that gives this reference its asset.
        var storage = (BalanceStorage)LoadTemplate(_balanceStorageAssetReference);
        ShopAssets.Register(storage);
        container.BindInstance(storage);
        container.BindInstance(storage.MiniGames);
    }
}
