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
    private ILocalizer _localizer = null!;
    private IDisposable? _buttonClick;

    public BankFreeItem()
        : this(Kit.Outlined("", 54))
    {
    }

    /// <summary>A cell without an amount plate passes none.</summary>
    protected BankFreeItem(Label? plateText) => (PlateText, _buttonText) = (plateText, _button.Label);

    public event Action<BankFreeItem>? FreeItemClick;

    public int RewardCount { get; private set; }

    public Node RewardImageTransform => Image.Node;

    protected Image Image { get; } = Kit.Icon("icons/coin");

    protected Label? PlateText { get; }

    /// <summary>What the card shows along its top: the amount plate, or a cell's own heading where it has none.</summary>
    protected virtual Label Heading => PlateText!;

    protected readonly Label _buttonText;

    protected AnimalInfoSettings Settings { get; private set; } = null!;

    public void InitItem(int rewardCount)
    {
        RewardCount = rewardCount;
        if (PlateText is not null)
            PlateText.Text = PriceUtil.SetSpaceInPrice(rewardCount);
        SetButtonText();
        UpdateItem();
    }

    /// <summary>Takes taps while the day's free views last.</summary>
    public virtual void UpdateItem() => _button.Interactable = Settings.IsCanWatchShopAdsCoin();

    protected virtual void SetButtonText() => _buttonText.Text = $"{_localizer.Translate("popover.badge.free.title.ombrix")} <sprite=0>";

    protected override Node Layout()
    {
        _buttonText.Sprites = [Picture.Load("icons/video")];
        return BankCard.Build("ui/card", Heading, Image, _button.Having(new SoundButton(_button))).Named("FreeCoins");
    }

    protected override void Start() => _buttonClick = _button.OnClick(OnClickFreeButton);

    protected override void OnDestroy() => _buttonClick?.Dispose();

    private void OnClickFreeButton() => FreeItemClick?.Invoke(this);

    private void Construct(AnimalInfoSettings settings, ILocalizer localizer) => (Settings, _localizer) = (settings, localizer);

    public sealed class Factory : PrefabPlaceholderFactory<BankFreeItem>;
}
