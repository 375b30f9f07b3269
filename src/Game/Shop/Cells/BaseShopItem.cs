using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Shop;

/// <summary>
/// A shop's cell: a card with the item's picture, its buttons beneath it, and the lock of a level not yet reached.
/// Cells are pooled: each is built once and shown again for one record after another through <see cref="Initialize"/>.
/// </summary>
public abstract class BaseShopItem<TSItemInfo> : View where TSItemInfo : ShopItemInfo
{
    public const float Width = 290, Height = 390;

    /// <summary>A coin price, the coin being the caption's first inline picture.</summary>
    protected const string CoinsTextPattern = "<sprite=0> {0}";

    private const float FadedScale = 0.2f, FadeSeconds = 0.15f;

    private readonly KitPill _newPlate = Kit.Tag("NEW").Named("New").CenterAt(Anchor.TopLeft, 66, -22).Inactive();
    private readonly ShopItemLock _lock = new();
    private readonly RectNode _actions = Kit.Box(254, 112).Named("Actions").At(Anchor.Bottom, y: 18);
    private CancellationTokenSource? _cancellationToken;
    private RectNode? _rectTransformNode;

    public TSItemInfo ItemInfo { get; protected set; } = null!;

    /// <summary>The pet's level has reached the item, but the player has yet to see its lock open.</summary>
    public bool IsNeedUnlock { get; protected set; }

    protected Image Card { get; } = new("ui/card");

    private RectNode _rectTransform => _rectTransformNode ??= (RectNode)Node;

    /// <summary>The item's picture.</summary>
    protected readonly Image _image = Kit.Icon(null, 220).Named("Picture").At(Anchor.Top, y: -22);

    protected AudioService _audioService = null!;

    /// <summary>The level is not reached, or its unlock has yet to play: presses are dropped.</summary>
    protected bool _isLocked;

    /// <summary>A press is being handled, and further ones are dropped.</summary>
    protected bool _inProgress;

    /// <summary>The pet's level, against which a cell decides whether its item is open.</summary>
    protected ExperienceManager _experienceManager = null!;

    /// <summary>Ends when the cell shows another record, or is switched off.</summary>
    protected CancellationToken CellToken => _cancellationToken?.Token ?? DestroyToken;

    /// <summary>Shows a record from scratch: popped in, open, not new, taking presses.</summary>
    public virtual void Initialize(TSItemInfo itemInfo)
    {
        _cancellationToken?.Cancel();
        _cancellationToken = new CancellationTokenSource();
        Fade(away: false);
        ItemInfo = itemInfo;
        Node.Name = itemInfo.Name;
        _image.Picture = itemInfo.Image;
        _image.Alpha = 1;
        _newPlate.Node.SetActive(false);
        _lock.ShowLock(false);
        (_isLocked, _inProgress, IsNeedUnlock) = (false, false, false);
    }

    /// <summary>Plays the padlock's opening. Cut short, the cell stays open, but is neither shown as new nor announced.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UnlockItemAsync(CancellationToken token)
    {
        _audioService.Play(GameSounds.item_unlock);

        // Cleared before any wait, so that overlapping calls open a cell once.
        (_isLocked, IsNeedUnlock) = (false, false);
        if (await _lock.PlayUnlockAnimationAsync(token))
        {
            ShowNewState();
            OnItemUnlocked();
        }
    }

    /// <summary>Shrinks the cell away, or pops it in.</summary>
    public void Fade(bool away)
    {
        _rectTransform.KillTweens();
        if (!away)
            _rectTransform.LocalScale = new Vector3(FadedScale);
        _rectTransform.TweenScale(away ? FadedScale : 1, FadeSeconds);
    }

    /// <summary>The plate that marks a new item, without the padlock.</summary>
    public virtual void ShowNewState()
    {
        _newPlate.Node.SetActive(true);
        _lock.ShowLock(false);
        _image.Alpha = 1;
    }

    protected virtual void OnItemUnlocked()
    {
    }

    /// <summary>Shows the padlock for a level, over a dimmed picture.</summary>
    protected void InitLock(int unlockLevel)
    {
        _lock.Init(unlockLevel);
        _image.Alpha = 0.45f;
    }

    protected void HideNewPlate() => _newPlate.Node.SetActive(false);

    /// <summary>Shows one of the cell's actions, or none.</summary>
    protected void ShowAction(INodeOwner? shown)
    {
        foreach (var action in _actions)
            action.SetActive(action == shown?.Node);
    }

    protected RectNode Cell(ReadOnlySpan<INodeOwner> actions, params ReadOnlySpan<INodeOwner?> decorations)
    {
        foreach (var action in actions)
            _actions.With(action.Sized(254, 112).Inactive());
        return Card.Named(GetType().Name).Sized(Width, Height).With(_image, _actions).With(decorations)
            .With(_newPlate, _lock.Inactive()).RectNode;
    }

    /// <summary>Every press sounds; one on a locked cell, or while another is handled, does nothing more.</summary>
    protected void OnTap(Button button, Action action) => button.OnClick(() =>
    {
        _audioService.Play(GameSounds.item_tap);
        if (!_isLocked && !_inProgress)
            action();
    }).AddTo(this);

    /// <summary>Marks the cell busy and runs what a press asks for.</summary>
    protected void Begin(Action action)
    {
        _inProgress = true;
        action();
    }

    protected override void OnDisable() => _cancellationToken?.Cancel();

    private void Construct(ExperienceManager experienceManager, AudioService audioService) =>
        (_experienceManager, _audioService) = (experienceManager, audioService);
}
