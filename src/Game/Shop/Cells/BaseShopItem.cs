using Corvane.GameCommon;
using Corvane.UI;

namespace Ombrix.Game.Shop;

/// <summary>A shop's cell: a card with the item's picture, one button or sign beneath it, and the lock of a level not yet reached.</summary>
public abstract class BaseShopItem<TInfo>(TInfo itemInfo) : View where TInfo : ShopItemInfo
{
    public const float Width = 290, Height = 390;

    private readonly KitPill _newPlate = Kit.Tag("NEW").Named("New").CenterAt(Anchor.TopLeft, 66, -22).Inactive();
    private readonly ShopItemLock _lock = new();
    private readonly RectNode _actions = Kit.Box(254, 112).Named("Actions").At(Anchor.Bottom, y: 18);
    private bool _isWatching;

    public event Action<BaseShopItem<TInfo>>? OnUnlocked;

    public TInfo ItemInfo => itemInfo;

    /// <summary>The pet's level has reached the item, but the player has yet to see its lock open.</summary>
    public bool IsNeedUnlock { get; private set; }

    /// <summary>Whether the card still waits for its item's picture, which is made when the shop gets round to it.</summary>
    public bool IsPictureDue => Picture.Picture is null && !itemInfo.HasImage;

    protected Image Card { get; } = new("ui/card");

    protected Image Picture { get; } = Kit.Icon(null, 220).Named("Picture").At(Anchor.Top, y: -22);

    protected ShopDesk Desk { get; private set; } = null!;

    protected bool IsLocked { get; private set; }

    protected virtual bool IsOutOfReach => Desk.Level < itemInfo.UnlockLevel;

    protected virtual bool HasLock => true;

    /// <summary>Cancelled half-way, the cell ends up open all the same, but is not announced as new.</summary>
    public async Task UnlockItemAsync(CancellationToken token)
    {
        Desk.Play(GameSounds.item_unlock);
        IsNeedUnlock = false;
        bool isFinished = await _lock.PlayUnlockAnimationAsync(token);
        if (IsDestroyed)
            return;

        IsLocked = false;
        _newPlate.Node.SetActive(isFinished);
        UpdateButtons();
        OnUnlocked?.Invoke(this);
    }

    public void UpdateButtons()
    {
        Picture.Alpha = IsLocked ? 0.45f : 1;
        _lock.Node.SetActive(IsLocked);
        var shown = IsLocked ? null : ChooseAction();
        foreach (var action in _actions)
            action.SetActive(action == shown);
    }

    public void ShowPicture() => Picture.Picture = itemInfo.Image;

    /// <summary>Shrinks the cell away, or pops it in.</summary>
    public void Fade(bool away) => _ = away ? Node.TweenScale(0.2f, 0.15f) : Node.TweenScale(1, 0.15f).From(new Vector3(0.2f));

    /// <summary>The one of the cell's actions that fits its state.</summary>
    protected abstract Node? ChooseAction();

    protected void HideNewPlate() => _newPlate.Node.SetActive(false);

    protected RectNode Cell(ReadOnlySpan<INodeOwner> actions, params ReadOnlySpan<INodeOwner?> decorations)
    {
        if (itemInfo.HasImage)
            Picture.Picture = itemInfo.Image;
        foreach (var action in actions)
            _actions.With(action.Sized(254, 112).Inactive());
        return Card.Named(itemInfo.Name).Sized(Width, Height).With(Picture, _actions).With(decorations).With(_newPlate, _lock.Inactive()).RectNode;
    }

    protected void OnTap(Button button, Action action) => button.OnClick(() =>
    {
        Desk.Play(GameSounds.item_tap);
        if (!IsLocked)
            action();
    }).AddTo(this);

    protected async Task PlayAdsAsync(string spot, Action onWatched)
    {
        if (_isWatching)
            return;

        _isWatching = true;
        try
        {
            if (await Desk.WatchVideoAsync(spot, DestroyToken))
                onWatched();
        }
        finally
        {
            _isWatching = false;
        }
    }

    private void Construct(ShopDesk desk) => Desk = desk;

    protected override void Awake()
    {
        IsNeedUnlock = HasLock && !IsOutOfReach && !itemInfo.Unlocked && itemInfo.UnlockLevel > ShopItemInfo.MinLockLevel;
        IsLocked = HasLock && (IsOutOfReach || IsNeedUnlock);
        _lock.Init(itemInfo.UnlockLevel);
        UpdateButtons();
    }
}
