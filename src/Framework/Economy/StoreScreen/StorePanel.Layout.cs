/*
 * Lays out the store dialog around a recycling list and names the templates its rows are made
 * from. The list starts transparent, and Initialize fades it in.
 */
using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Economy;

public partial class StorePanel
{
    private const float RowHeight = 256;

    private static readonly StoreAnimationModel ShowingData =
        new(Curve.Eased(Ease.OutCubic), ChangeVisibility: true, ShowingDelay: 0.1f, ShowingTime: 0.3f);

    private readonly RecyclingList _list = new() { Spacing = 14, Padding = new Insets(16, 18, 16, 18) };
    private readonly CanvasGroup _viewportGroup = new() { Alpha = 0 };

    /// <summary>
    /// Plain rows cover one to four bonuses. The bundle row is tag-only, so its 0 offers never
    /// match a product by count.
    /// </summary>
    public static IReadOnlyList<StoreItemTemplate> StoreItems { get; } =
    [
        .. Enumerable.Range(1, 4).Select(offers => new StoreItemTemplate(RowHeight, offers, () => new StoreItem(offers))),
        new(330, 0, () => new DynamicStoreItem()) { Tag = "bundle", TagOnly = true },
    ];

    private readonly string _titleKey = "shop.title";
    private Label? _titleText;

    protected override Node Layout()
    {
        var dialog = Kit.Dialog("",
            Kit.Well(900, 1462).With(
                _list.Stretch(8).Having(_viewportGroup),
                new RecycledContainerComponent(RecycledContainerNames.Store, []).Named("SpareRows"))).Wide(980).Toned(Tone.Gold);
        _titleText = dialog.Title;
        // Initialize sets the title, so the label's own localizing component is removed.
        _titleText.Node.Get<LocalizedText>()?.RemoveNow();
        return dialog;
    }
}
