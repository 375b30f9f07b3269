/*
 * Shows a card that offers free coins for watching a video. The services arrive through Construct,
 * then InitItem sets the amount, the caption and whether the button takes taps. A tap just raises
 * FreeItemClick; the cell itself neither plays the video nor pays the coins. Derived cells change
 * the heading, caption and update rule by overriding.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Room.Sounds;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank.Cells;

/// <summary>Free coins for a video, so many times a day.</summary>
public class BankFreeItem : View
{
    private readonly KitButton _button = Kit.PriceButton("Watch", icon: null, tone: Tone.Calm);
    /// <summary>
    /// Null in a cell without an amount; such a cell must override Heading, which otherwise returns
    /// this field.
    /// </summary>
    private readonly Label? _plateText;
    private AnimalInfoSettings _animalInfoSettings = null!;
    private ILocalizer _localizer = null!;
    private IDisposable? _buttonClick;

    public BankFreeItem()
        : this(Kit.Outlined("", 54))
    {
    }

    /// <summary>A cell without an amount plate passes none.</summary>
    protected BankFreeItem(Label? plateText) => (_plateText, _buttonText) = (plateText, _button.Label);

    public event Action<BankFreeItem>? FreeItemClick;

    public int RewardCount { get; private set; }

    public Node RewardImageTransform => _image.Node;

    /// <summary>What the card shows along its top: the amount plate, or a cell's own heading where it has none.</summary>
    protected virtual Label Heading => _plateText!;

    protected readonly Image _image = Kit.Icon("icons/coin");
    protected readonly Label _buttonText;

    public void InitItem(int rewardCount)
    {
        RewardCount = rewardCount;
        // Without a plate the amount is not shown, but RewardCount is still set.
        if (_plateText is not null)
            _plateText.Text = PriceUtil.SetSpaceInPrice(rewardCount);
        // This call and the next are virtual, so a derived cell must first store what its
        // overrides read. BankMultiRewardedItem sets its data before it calls InitItem(0) for this
        // reason.
        SetButtonText();
        UpdateItem();
    }

    /// <summary>Takes taps while the day's free views last.</summary>
    public virtual void UpdateItem() => _button.Interactable = _animalInfoSettings.IsCanWatchShopAdsCoin();

    protected virtual void SetButtonText() => _buttonText.Text = $"{_localizer.Translate("popover.badge.free.title.ombrix")} <sprite=0>";

    protected override Node Layout()
    {
        // The caption's "<sprite=0>" refers to index 0 of this list, the video icon.
        _buttonText.Sprites = [Picture.Load("icons/video")];
        return BankCard.Build("ui/card", Heading, _image, _button.Having(new SoundButton(_button))).Named("FreeCoins");
    }

    protected override void Start() => _buttonClick = _button.OnClick(OnClickFreeButton);

    protected override void OnDestroy() => _buttonClick?.Dispose();

    /// <summary>
    /// Passes the cell along, so one handler can serve several cells and read RewardCount from the
    /// sender.
    /// </summary>
    private void OnClickFreeButton() => FreeItemClick?.Invoke(this);

    /// <summary>
    /// Both fields are null until this runs, so it must come before InitItem.
    /// </summary>
    private void Construct(AnimalInfoSettings animalInfoSettings, ILocalizer localizer) =>
        (_animalInfoSettings, _localizer) = (animalInfoSettings, localizer);

    public sealed class Factory : PrefabPlaceholderFactory<BankFreeItem>;
}
