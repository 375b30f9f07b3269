using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank.Cells;
using Ombrix.Game.Bank.Subscription;
using Ombrix.Game.Cheats;
using Ombrix.Game.MiniGames;
using Ombrix.Game.MiniGames.Shower;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Effects;
using Ombrix.Game.Room.Popovers;
using Ombrix.Game.Shop;
using RewardItem = Ombrix.Game.Rewards.RewardItem;
using Rewards = Ombrix.Game.Rewards;

namespace Ombrix.Game.Shell;

// The managers and the balance that every service finds bound, each loaded from its template while binding, and the factories of
// the cells that screens make by the dozen.
public sealed partial class OmbrixInstaller
{
    /// <summary>The id of the installer's own object, on which plain classes run their frame-driven routines.</summary>
    public const string CoroutineHostId = "coroutine_monobeh";

    private const string BalanceStorageKey = "Balance/BalanceStorage.asset", RewardManagerKey = "Managers/RewardManager.prefab";
    private const string BalanceManagerKey = "Managers/BalanceManager.prefab", ARLightPanelKey = "Debug/ARLightPanel.prefab";

    private readonly PanelParent _expandTransform = PanelParentType.Game;
    private readonly AssetReference _balanceStorageAssetReference = new(BalanceStorageKey);
    private readonly AssetReference _rewardManagerAssetReference = new(RewardManagerKey);
    private readonly AssetReference _balanceManagerAssetReference = new(BalanceManagerKey);
    private readonly AssetReference _arLightPanelAssetReference = new(ARLightPanelKey);

    // Kept across scenes with the start scene's other objects; the light panel of development builds is made under it.
    private readonly Node _arLightPanelParent = new(nameof(_arLightPanelParent));
    private readonly AssetReference _curtainsAnimation = new(CurtainsController.CurtainsKey);

    /// <summary>The templates that the references above lead to, as the content of the application.</summary>
    private static void RegisterTemplates()
    {
        Assets.Register(BalanceStorageKey, BalanceStorage.Load);
        Templates.Register(RewardManagerKey, () => new Rewards.RewardManager());
        Assets.Register(BalanceManagerKey, () => (Func<Container, BalanceManager>)(container => container.Create<BalanceManager>()));
        Templates.Register(ARLightPanelKey, () => new ARLightPanel());
        CurtainsController.Register();
    }

    /// <summary>Binds a manager made from its template, which is in memory before the next binding is made.</summary>
    private static void BindManager<T>(Container container, AssetReference managerAssetReference) where T : class
    {
        if (!managerAssetReference.IsValidReference())
            throw new ArgumentException($"Invalid {nameof(managerAssetReference)} can't be used as {typeof(T)}");

        object template = LoadTemplate(managerAssetReference);
        container.Bind<T>().From(made => FromTemplate<T>(made, template)).WithInterfaces();
    }

    private static object LoadTemplate(AssetReference reference)
    {
        using var handle = Assets.Load<object>(reference.Key);
        return handle.Asset;
    }

    // A manager that is an object of the scene is a copy of its template; one that is a plain class, what its recipe makes.
    private static T FromTemplate<T>(Container container, object template) where T : class
    {
        if (template is Func<Container, T> recipe)
            return recipe(container);

        var manager = container.Instantiate(Templates.Build(template)!);
        manager.KeepAcrossScenes();
        return manager.Get<T>()!;
    }

    private void AddManagers()
    {
        Add(19, container =>
        {
            var host = new CoroutineHost();
            Scenes.Active.Add(new Node(nameof(OmbrixInstaller)) { host });
            container.BindInstance<Component>(host).WithId(CoroutineHostId);
        });
        Add(23, container => BindManager<Rewards.RewardManager>(container, _rewardManagerAssetReference));
        Add(24, container => BindManager<BalanceManager>(container, _balanceManagerAssetReference));
    }

    /// <summary>Development builds only: the hints', the game's and the notifications' pages, then the AR light panel.</summary>
    partial void AddARLightPanel()
    {
        if (!BuildInfo.IsDevelopment)
            return;

        Add(DebugRow, container => container.BindAll<HintDebug>(), 1);
        Add(DebugRow, container => container.BindAll<OmbrixDebug>(), 2);
        Add(DebugRow, container => container.BindAll<NotificationDebug>(), 3);
        Add(DebugRow, BindARLightPanel, 4);
    }

    private void BindARLightPanel(Container container)
    {
        if (!_arLightPanelAssetReference.IsValidReference())
            throw new ArgumentException($"Invalid {nameof(_arLightPanelAssetReference)} can't be used");

        object template = LoadTemplate(_arLightPanelAssetReference);
        Scenes.Active.Add(_arLightPanelParent);
        _arLightPanelParent.KeepAcrossScenes();
        container.Bind<ARLightPanel>()
            .From(made => made.Instantiate(Templates.Build(template)!, _arLightPanelParent).Get<ARLightPanel>()!)
            .WithInterfaces();
    }

    /// <summary>The bath curtain outlives the shower's scene, so its keeper is the game's.</summary>
    private void BindShowerMiniGame() => Add(37, container =>
    {
        container.Bind<CurtainsController>().Eager();
        container.BindInstance(_curtainsAnimation).OnlyFor<CurtainsController>();
    });

    private void AddFactories()
    {
        Type[] factories =
        [
            typeof(BankMultiRewardedItem.Factory), typeof(Rewards.DailyRewardItem.Factory), typeof(BankFreeItem.Factory),
            typeof(BankPurchaseItem.Factory), typeof(ShopHappinessItem.Factory), typeof(ShopLookItem.Factory),
            typeof(ShopRoomItem.Factory), typeof(Rewards.QuestItem.Factory), typeof(RewardItem.Factory),
            typeof(Rewards.FlyRewardItem.Factory), typeof(Rewards.RewardAnimItem.Factory), typeof(Rewards.GiftItem.Factory),
            typeof(Rewards.LuckyPackRewardItem.Factory), typeof(SubscribeRewardItem.Factory), typeof(AgeItem.Factory),
            typeof(MiniGamesButton.Factory), typeof(RadiantParticle.Factory), typeof(AnimalIdentifier.Factory),
            typeof(BaseAnimalController.Factory), typeof(AnimalReferences.Factory),
        ];
        foreach (var (position, factory) in factories.Index())
            Add(39, container => container.Bind(factory), position);
    }

    /// <summary>An object with no behaviour of its own, for routines of those that have no object.</summary>
    private sealed class CoroutineHost : Component;
}
