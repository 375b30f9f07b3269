using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Look = Ombrix.Game.Shop.NonConsumableShopItemInfo<Ombrix.Game.Shop.TibbLookCategory>;

namespace Ombrix.Game.Shop;

public enum TibbLookCategory { Eyes, Skin }

/// <summary>The wardrobe: coats and eye colours, tried on the pet where it stands. A swipe turns it round.</summary>
public sealed class ShopLookPanel() : BaseShopPanel<TibbLookCategory>(new ActiveShopTab(),
    new ShopLookTab(TibbLookCategory.Skin, "icons/wardrobe", "shop.look.coats"),
    new ShopLookTab(TibbLookCategory.Eyes, "icons/eye", "shop.look.eyes"))
{
    private const float LiftAboveSheet = 250;

    private readonly UISwipeArea _swipeArea = new();
    private AnimalInfoSettings _settings = null!;
    private DressingController _dressing = null!;
    private AnimalManager _animalManager = null!;
    private IAnimalInfo _animalInfo = null!;
    private IPanel<NewLookPopover> _lastOffer = null!;
    private IBannerHost? _banner;
    private QuestsService _quests = null!;
    private AnimalSkinType _startSkin;
    private Quaternion _savedRotation = Quaternion.Identity;

    protected override (string Close, string Exit) ClosingSpots => ("DadovuSkinsClose", "DadovuSkinsExit");

    protected override bool IsTryingOn => _dressing.SkinIsNotCurrent() || _dressing.EyeIsNotCurrent();

    protected override TryOnItem<TibbLookCategory> CreateShopItemView() => new ShopLookItem(IsApplied);

    protected override Node Layout() => Sheet("shop.look.title", new HitTarget().Named("Turn").Stretch().Having(_swipeArea));

    protected override void Initialize()
    {
        InitialTabType = TibbLookCategory.Skin;
        base.Initialize();
        _startSkin = _dressing.CurrentSkin;
        _savedRotation = _animalManager.Player?.Node.Rotation ?? Quaternion.Identity;
        _animalManager.PlayerIdentifier?.TurnsWithNode = true;
        _swipeArea.EventDragged += OnSwiped;
        float lift = LiftAboveSheet + (_banner is { IsBannerRequired.Value: true } ? _banner.BannerHeight : 0);
        CameraMove.Leave(MainManager, new Vector3(0, -lift * PetFigure.Unit, 0));
    }

    protected override void DeInitialize()
    {
        Peek(false);
        _animalManager.Player?.Node.Rotation = _savedRotation;
        _animalManager.PlayerIdentifier?.TurnsWithNode = false;
        base.DeInitialize();
        if (_startSkin != _dressing.CurrentSkin)
            _dressing.OnSkinChanged?.Invoke();
    }

    protected override IEnumerable<Look> ListItems(TibbLookCategory category)
    {
        // What the pet wears is its own, whatever the wallet says.
        _animalInfo.SetSkin(_animalInfo.AnimalSkinType, true, TransactionSource.Default);
        _animalInfo.SetEye(_animalInfo.AnimalEyeType, true, TransactionSource.Default);
        // A coat changes the coat alone, so its card shows it with the eyes that the pet has.
        var (age, eye) = (_animalInfo.AnimalAge, _animalInfo.AnimalEyeType);
        return category == TibbLookCategory.Skin
            ? Desk.Balance.SkinBalance.Items.Select(row => new Look(category, row, () => row.GetIcon(age, eye))
            {
                Index = (int)row.SkinType,
                Name = $"{row.SkinType}",
                Unlocked = _settings.UnlockedSkinItems.Contains(row.SkinType),
                IsBought = _animalInfo.GetSkin(row.SkinType),
            })
            : Desk.Balance.EyeBalance.Items.Select(row => new Look(category, row, row.Icon)
            {
                Index = (int)row.EyeType,
                Name = $"{row.EyeType}",
                Unlocked = _settings.UnlockedEyeItems.Contains(row.EyeType),
                IsBought = _animalInfo.GetEye(row.EyeType),
            });
    }

    protected override bool HasNewItems(TibbLookCategory category) =>
        category == TibbLookCategory.Skin ? _animalInfo.IsNewSkinItemAvailable() : _animalInfo.IsNewEyeItemAvailable();

    protected override bool IsApplied(Look item) =>
        item.Index == (IsSkin(item) ? (int)_animalInfo.AnimalSkinType : (int)_animalInfo.AnimalEyeType);

    protected override void Preview(Look item)
    {
        if (_animalManager.PlayerIdentifier is not { } model)
            return;

        if (IsSkin(item))
            _dressing.ChangeSkin(_animalInfo.AnimalAge, (AnimalSkinType)item.Index, model);
        _dressing.ChangeEye(_animalInfo.AnimalAge, IsSkin(item) ? _animalInfo.AnimalEyeType : (AnimalEyeType)item.Index, model);
        Peek(!IsSkin(item) && _animalInfo.IsSleep());
    }

    protected override void ResetPreview()
    {
        Peek(false);
        if (!IsTryingOn)
            return;

        if (_dressing.SkinIsNotCurrent())
        {
            _dressing.ResetSkinToCurrent();
            _dressing.SkinUpCurrent();
        }

        _dressing.ResetEyesToCurrent();
        _dressing.EyeUpCurrent();
    }

    protected override void RecordUnlock(Look item)
    {
        if (IsSkin(item))
            _settings.UnlockedSkinItems.Add((AnimalSkinType)item.Index);
        else
            _settings.UnlockedEyeItems.Add((AnimalEyeType)item.Index);
        _settings.Save();
    }

    public static AnalyticsShopLookTabType ToAnalyticLookTabType(TibbLookCategory tibbLookCategory) => tibbLookCategory switch
    {
        TibbLookCategory.Eyes => AnalyticsShopLookTabType.Eyes,
        TibbLookCategory.Skin => AnalyticsShopLookTabType.Fur,
        _ => throw new ArgumentOutOfRangeException(
            nameof(tibbLookCategory), "Not expected tibbLookCategory value: " + Enum.GetName(tibbLookCategory)),
    };

    protected override void ReportTab(TibbLookCategory category) =>
        Desk.Report(new LookOpenedEvent(ToAnalyticLookTabType(category), AnalyticsShopTabOpenType.Tab));

    protected override void BuyItemByCoins(Look item)
    {
        Own(item, TransactionSource.Shop);
        Desk.Report(new CoinsSpentEvent(CoinsSpentEvent.CoinsSpentType.TibbLook, item.Name));
        Desk.Wallet.Add(OmbrixInventoryType.Look, item.Price, TransactionSource.Shop);
        Desk.Wallet.Remove(OmbrixCurrencyType.Coins, item.Price, TransactionSource.Shop);
        PutOn(item);
    }

    protected override void BuyItemByInApp(Look item)
    {
        Own(item, TransactionSource.InApp);
        Desk.Wallet.Add(OmbrixInventoryType.Look, 1, TransactionSource.Shop);
        PutOn(item);
    }

    /// <summary>A free coat or eye colour still counts as one bought.</summary>
    protected override void AddItem(Look item, string source)
    {
        Own(item, source);
        Desk.Wallet.Add(OmbrixInventoryType.Look, Math.Max(item.Price, 1), source);
        PutOn(item);
    }

    private void Own(Look item, string source)
    {
        if (IsSkin(item))
            _animalInfo.SetSkin((AnimalSkinType)item.Index, true, source);
        else
            _animalInfo.SetEye((AnimalEyeType)item.Index, true, source);
    }

    protected override void Apply(Look item)
    {
        _quests.TryActivateQuest(DailyQuestType.QChangeSkin);
        if (IsSkin(item))
            _animalInfo.AnimalSkinType = (AnimalSkinType)item.Index;
        else
            _animalInfo.AnimalEyeType = (AnimalEyeType)item.Index;
        ResetPreview();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<TryOnChoice> OfferOnceMoreAsync(Look item, CancellationToken token)
    {
        return (TryOnChoice)await (await _lastOffer.LoadPanelAsync(token)).ShowAndWaitForResultAsync(item, token, false, false);
    }

    private static bool IsSkin(Look item) => item.CategoryType == TibbLookCategory.Skin;

    // Eyes tried on a sleeping pet would stay shut: it opens them sleepily for as long as they are tried on.
    private void Peek(bool peeks)
    {
        if (_animalManager.PlayerIdentifier?.AnimalReferences?.Figure is { } figure)
            figure.Overlay = figure.Overlay with { Eyes = peeks ? Eyes.Drowsy : Eyes.ByMood };
    }

    private void Construct(
        AnimalInfoSettings settings, DressingController dressing, AnimalManager animalManager, IAnimalInfo animalInfo,
        IPanel<NewLookPopover> lastOffer, QuestsService quests, IBannerHost? banner = null)
    {
        (_settings, _dressing, _animalManager, _animalInfo) = (settings, dressing, animalManager, animalInfo);
        (_lastOffer, _banner, _quests) = (lastOffer, banner, quests);
    }

    private void OnSwiped(Vector2 delta)
    {
        if (_animalManager.Tasks is [])
            _animalManager.Player?.Node.Rotate(new Vector3(0, -delta.X, 0));
    }
}
