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

    public event Action<BankFreeItem>? FreeItemClick;

    public int RewardCount { get; private set; }

    public Node RewardImageTransform => Image.Node;

    protected Image Image { get; } = Kit.Icon("icons/coin");

    protected Label PlateText { get; } = Kit.Outlined("", 54);

    protected Label ButtonText => _button.Label;

    protected AnimalInfoSettings Settings { get; private set; } = null!;

    public void InitItem(int rewardCount)
    {
        RewardCount = rewardCount;
        PlateText.Text = PriceUtil.SetSpaceInPrice(rewardCount);
        SetButtonText();
        UpdateItem();
    }

    /// <summary>Takes taps while the day's free views last.</summary>
    public virtual void UpdateItem() => _button.Interactable = Settings.IsCanWatchShopAdsCoin();

    protected virtual void SetButtonText() => ButtonText.Text = $"{_localizer.Translate("popover.badge.free.title.ombrix")} <sprite=0>";

    protected override Node Layout()
    {
        ButtonText.Sprites = [Picture.Load("icons/video")];
        _button.OnClick(() => FreeItemClick?.Invoke(this));
        return BankCard.Build("ui/card", PlateText, Image, _button.Having(new SoundButton(_button))).Named("FreeCoins");
    }

    private void Construct(AnimalInfoSettings settings, ILocalizer localizer) => (Settings, _localizer) = (settings, localizer);
}
