/*
 * Lays out the bank as a scrolling list below a header with the coin counter and close button, and
 * above an optional footer. Page puts the VIP plate, the pack category and any extra section into
 * the list, then builds the frame around it. Layout calls Page with nothing extra, and a subclass
 * can override Layout to pass its own section or footer.
 */
using Corvane.UI;
using Ombrix.Game.Bank.Cells;
using Ombrix.Game.Rewards;
using Ombrix.Game.Shop;

namespace Ombrix.Game.Bank.Coins;

public partial class CampaignBankPopover
{
    private const float HeaderHeight = 170, FooterHeight = 190, HideContentSeconds = 0.5f;

    private readonly EventCoinsPanel _eventCoinsPanel = new();
    private readonly CanvasGroup _coinsCounter = new();
    private readonly CanvasGroup _canvasGroup = new();
    private readonly BankSubscribeItem _bankSubscribeItem = new();
    private readonly ShopCategory _bankCategory =
        new(Kit.Title("button.bank.ombrix"), Tone.Gold, 620, 3, new Vector2(300, BankCard.Height), new Vector2(20), titleGap: 36);
    private readonly RectNode _sections = new RectNode("Sections")
        .Having(new VerticalLayoutGroup(40) { Padding = new Insets(0, 30, 0, 80) }).FitContent(width: false);

    private ScrollView? _scrollRect;

    /// <summary>
    /// Created on first use, so Page and ScrollToInApps share one view whichever asks first.
    /// </summary>
    protected ScrollView Scroll => _scrollRect ??= new(_sections);

    /// <summary>The coins counter of the header, at which flying coins land while the popover shows.</summary>
    protected CanvasGroup CoinsCounter => _coinsCounter;

    protected override PanelStyle Style => PanelStyle.Screen;

    protected override Node Layout() => Page();

    /// <param name="below">What the list holds after the bank.</param>
    protected RectNode Page(INodeOwner? below = null, INodeOwner? footer = null)
    {
        _sections.With(_bankSubscribeItem, _bankCategory, below);
        // The list starts 170 below the top. Its bottom inset is 190 when a footer is given and 0
        // without one, so it then reaches the lower edge. The canvas group on this root is what
        // HideContent fades.
        return Kit.Box(0, 0).Named("Bank").Stretch().Having(_canvasGroup).With(
            Kit.Backdrop(),
            Kit.SafeArea(
                Scroll.Stretch(0, HeaderHeight, 0, footer is null ? 0 : FooterHeight),
                Kit.Box(340, 84, _eventCoinsPanel).Having(_coinsCounter).CenterAt(Anchor.Top, 0, -HeaderHeight / 2),
                Kit.CloseButton().CenterAt(Anchor.TopRight, -96, -HeaderHeight / 2),
                footer));
    }
}
