using Corvane.Campaigns;
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room;
using Ombrix.Game.Room.Stage;
using R3;

namespace Ombrix.Game.Shop;

/// <param name="Texts">The keys of the title and the description, less their endings; none keeps the popup's own texts.</param>
public sealed record LastOffer(ShopItemInfo Item, bool IsBought, Picture? Picture, string? Texts);

/// <summary>Offers once more what the player was trying on when they closed a shop. It only answers; the shop does the rest.</summary>
public abstract class LastOfferPopover(string videoSpot) : Popup<LastOffer, TryOnChoice>
{
    private readonly Image _image = Kit.Icon(null, 400);
    private readonly Label _description = Kit.Body("popup.new.look.subtitle.ombrix");
    private readonly RectNode _action = Kit.Box(460, 140);
    private KitDialog _dialog = null!;
    private ShopDesk _desk = null!;

    protected override Node Layout() => _dialog = Kit.Dialog("popup.new.look.title.ombrix", Kit.Hero(_image), _description, _action);

    protected override void Initialize()
    {
        base.Initialize();
        var (item, isBought, picture, texts) = Arguments;
        _image.Picture = picture;
        if (texts is not null)
        {
            _dialog.Title.Localized($"{texts}.title.ombrix");
            _description.Localized($"{texts}.subtitle.ombrix");
        }

        var (button, choice) = isBought ? (Kit.Button("Apply", "button.apply.ombrix"), TryOnChoice.Apply)
            : item.PurchaseType == ItemPurchaseType.RV ? (ShopPriceButton.Video(), TryOnChoice.AdWatched)
            : (Kit.PriceButton("Buy", icon: null), TryOnChoice.Buy);
        _action.With(button.Stretch());
        button.OnClick(() => ChooseAsync(button, choice).Forget()).AddTo(HideDisposers);
        if (choice == TryOnChoice.Buy && item.PurchaseType == ItemPurchaseType.Purchase)
            button.ShowStorePriceAsync(item, _desk, button.DestroyToken).Forget();
        else if (choice == TryOnChoice.Buy)
            button.ShowOfferPrice(item.Price);
    }

    protected ShopDesk Desk => _desk;

    /// <summary>What the offer shows of the item.</summary>
    protected Image Picture => _image;

    /// <summary>What a press of the buy button answers, once any lack of coins has been offered.</summary>
    protected abstract Task<TryOnChoice> DecideBuyAsync(ShopItemInfo item, CancellationToken token);

    private void Construct(ShopDesk desk) => _desk = desk;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ChooseAsync(Button button, TryOnChoice choice)
    {
        button.Interactable = false;
        if (choice == TryOnChoice.AdWatched)
            _desk.Play(GameSounds.item_tap);

        var answer = choice switch
        {
            TryOnChoice.AdWatched => await _desk.WatchVideoAsync(videoSpot, DestroyToken) ? choice : (TryOnChoice?)null,
            TryOnChoice.Buy => await DecideBuyAsync(Arguments.Item, App.Lifetime),
            _ => choice,
        };
        if (answer is { } result)
            HideWithResultInternal(result);
        else
            button.Interactable = true;
    }
}

/// <summary>Shows the pet itself, alive, in what it was trying on.</summary>
public sealed class NewLookPopover() : LastOfferPopover(VideoSpot)
{
    public const string VideoSpot = "DadovuDecorRewarded";

    public enum NewLookPopoverResult { Close, Buy, Apply, AdWatched }

    // In the pet's own units: the frame is as tall as a grown pet with room above it, its feet a margin above the frame's foot.
    private const float FrameHeight = 1000, FeetMargin = 60;

    private readonly RenderTexture _renderTexture = new(400, 400) { DrawnWhereShown = true };
    private Container _container = null!;
    private Node? _stage;

    protected override void Initialize()
    {
        base.Initialize();
        Picture.Picture = _renderTexture;
        _stage = _container.Instantiate(PetStage());
    }

    protected override void DeInitialize()
    {
        ReleaseRuntimeRenderTexture();
        base.DeInitialize();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ReleaseRuntimeRenderTexture();
    }

    private void ReleaseRuntimeRenderTexture()
    {
        _stage?.Destroy();
        _stage = null;
        _renderTexture.Release();
    }

    /// <summary>A copy of the pet, dressed as it is shown, before a camera of its own out of the room camera's sight.</summary>
    private Node PetStage()
    {
        var lens = new Node("Camera")
        {
            new Camera
            {
                Orthographic = true,
                OrthographicSize = FrameHeight / 2 * PetFigure.Unit,
                CullingMask = 1 << RoomLayers.Portrait,
                Target = _renderTexture,
            },
        };
        (lens.LocalPosition, lens.LocalEuler) = (new(0, (FrameHeight / 2 - FeetMargin) * PetFigure.Unit, 2), new(0, 180, 0));
        var model = new Node("Model");
        var pose = new Node("Pose");
        pose.Add(new AnimalPoser(pose, model, model));
        model.Add(pose);
        var stage = new Node("LookPortrait") { lens, model };
        (stage.Layer, stage.LocalPosition) = (RoomLayers.Portrait, new(0, -200, 0));
        return stage;
    }

    /// <summary>Offers the skin or the eyes once more on the pet itself; closed without a choice, it answers Close.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<NewLookPopoverResult> ShowAndWaitForResultAsync(
        NonConsumableShopItemInfo<TibbLookCategory> itemInfo, CancellationToken cancellationToken, bool? instantShow = null,
        bool? instantHide = null)
    {
        var offer = new LastOffer(itemInfo, itemInfo.IsBought, Picture: null, "popup.new.look");
        return (NewLookPopoverResult)await ShowAndWaitForResultAsync(offer, cancellationToken, instantShow, instantHide);
    }

    private void Construct(Container container) => _container = container;

    /// <summary>With too few coins, the offer of coins decides: bought only if it was taken.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<TryOnChoice> DecideBuyAsync(ShopItemInfo item, CancellationToken token)
    {
        if (item.PurchaseType != ItemPurchaseType.Coins || Desk.Coins >= item.Price)
            return TryOnChoice.Buy;

        return await Desk.AlertNotEnoughCoinsAsync(item.Price, token) == CampaignResult.Applied ? TryOnChoice.Buy : TryOnChoice.Close;
    }
}

public sealed class NewRoomPopover() : LastOfferPopover(VideoSpot)
{
    public const string VideoSpot = "RoomDecorRewarded";

    public enum NewRoomPopoverResult { Close, Buy, Apply, AdWatched }

    /// <summary>Offers the prop once more, titled and described by its category; closed without a choice, it answers Close.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<NewRoomPopoverResult> ShowAndWaitForResultAsync(
        NonConsumableShopItemInfo<RoomPropCategory> roomItemInfo, CancellationToken cancellationToken, bool? instantShow = null,
        bool? instantHide = null)
    {
        var offer = new LastOffer(roomItemInfo, roomItemInfo.IsBought, roomItemInfo.Image, TextsOf(roomItemInfo.CategoryType));
        return (NewRoomPopoverResult)await ShowAndWaitForResultAsync(offer, cancellationToken, instantShow, instantHide);
    }

    private static string? TextsOf(RoomPropCategory category) => category switch
    {
        RoomPropCategory.Floor => "popup.renovation.parquet",
        RoomPropCategory.Wall => "popup.renovation.wallpaper",
        RoomPropCategory.Window => "popup.renovation.window",
        RoomPropCategory.GroupLeft => "popup.renovation.furniture",
        RoomPropCategory.GroupRight => "popup.renovation.decor",
        _ => null,
    };

    /// <summary>
    /// With too few coins, coins are offered first; the answer is a purchase all the same, which the shop makes if it can.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    protected override async Task<TryOnChoice> DecideBuyAsync(ShopItemInfo item, CancellationToken token)
    {
        if (item.PurchaseType == ItemPurchaseType.Coins && item.Price > Desk.Coins)
            await Desk.AlertNotEnoughCoinsAsync(item.Price, token);
        Desk.Play(GameSounds.BuyButton);
        return TryOnChoice.Buy;
    }
}
