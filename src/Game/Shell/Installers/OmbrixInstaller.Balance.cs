using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    private const long TeenagerBundleBytes = 6_000_000;

    /// <summary>The balance asset is read on the spot: the shop's assets are registered from it before anything is bound.</summary>
    partial void AddBalance()
    {
        var storage = (BalanceStorage)LoadTemplate(_balanceStorageAssetReference);
        PetAssets.Register();
        RoomCameraAnimator.Register();
        ShopAssets.Register(storage);
        Assets.Register(nameof(AssetBundleType.teen_tibb), () => AnimalAgeType.Teenager, TeenagerBundleBytes);

        AddSingle<ResourceManager>(5);
        AddSingle<AssetBundleManager>(12);
        Add(33, container => container.BindInstance(storage));
        Add(33, container => container.BindInstance(storage.MiniGames));
        AddProfile<AssetBundleSettings>(6);
        AddEager<OmbrixTransactionClassifier>(38);
    }
}
