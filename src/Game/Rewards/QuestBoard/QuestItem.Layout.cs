/*
 * Builds the nodes of a quest row: one card with a tap area over its whole face and four stacked
 * wrappers, one for each look. The wrappers start inactive, and QuestItem's Reset and Show decide
 * which of them is seen. The fields hold the nodes that its state methods fill and fade.
 * QuestRewardUI is the small cell that draws one reward in the completed look.
 */
using Corvane.UI;

namespace Ombrix.Game.Rewards;

public sealed partial class QuestItem
{
    // The tick grows into the corner of the done well the first time the row shows a completion.
    private const float TickInSeconds = 0.3f;

    private readonly Image _card = Kit.Card(880, 220), activeIcon = Kit.Icon(null, 140);
    /// <summary>
    /// Takes taps anywhere on the card that no inner button takes. Its handler changes with the
    /// state, and SetInteractable shows on the go button whether it works.
    /// </summary>
    private readonly Button button = new() { Transition = ControlTransition.None };
    private readonly RectNode activeWrapper = Wrapper("Active"), completeWrapper = Wrapper("Complete");
    private readonly RectNode nextWrapper = Wrapper("Next"), adsWrapper = Wrapper("Ads");
    /// <summary>
    /// Each lets a whole state fade as one. The advertisement state has none, as it is not faded.
    /// </summary>
    private readonly CanvasGroup activeCanvasGroup = new(), completeCanvasGroup = new(), nextCanvasGroup = new();
    private readonly Label activeDescription = Kit.Text("", 42).Aligned(Anchor.Left), nextTimer = Kit.Text("", 56).Aligned(Anchor.Left);
    private readonly KitButton activeButton = Kit.Button("Go", "daily.quest.go", Tone.Calm);
    private readonly Label _activeButtonText;
    // The go button's letters show by their material whether the row can be used.
    private readonly TextMaterial _activeButtonTextDefaultMaterial = TextMaterial.Outline(Tone.Calm.Outline);
    private readonly TextMaterial _activeButtonTextGreyscaleMaterial = TextMaterial.Outline(Tone.Calm.Outline).InGreyscale();
    /// <summary>
    /// Shares the right-hand place with activeButton: the bar is for quests of more than one step,
    /// the button for those of exactly one.
    /// </summary>
    private readonly KitBar activeProgressBar = Kit.Bar(Tone.Go, 210);
    private readonly Label activeProgressCount;
    private readonly KitButton collectButton = Kit.Button("Collect", "rewards.collect");
    // The speed-up's price and the advertisement's label are the layout's own texts, as the row never writes them.
    private readonly KitButton nextButton = Kit.PriceButton("SpeedUp", Kit.Digits(550));
    private readonly Label nextPrice;
    private readonly KitButton adsButtonDefault = Kit.VideoButton("Watch", "daily.quest.start");
    private readonly Label adsButtonDefaultText;
    /// <summary>
    /// A completed quest draws up to three rewards. Further ones are still paid, and
    /// CollectRewardsInfo lets them fly from the last cell.
    /// </summary>
    private readonly List<QuestRewardUI> _questRewardUis = [new(), new(), new()];

    /// <summary>
    /// The labels belong to the buttons and the bar, which the field initialisers have built by the
    /// time this body runs.
    /// </summary>
    public QuestItem() =>
        (_activeButtonText, activeProgressCount, nextPrice, adsButtonDefaultText) =
            (activeButton.Label, activeProgressBar.Label, nextButton.Label, adsButtonDefault.Label);

    protected override Node Layout()
    {
        // The description has a box of 400 by 160, so a longer text needs more than one line.
        activeDescription.Wrap = true;
        return _card.Named("Quest").Having(button).With(
            activeWrapper.Having(activeCanvasGroup).With(
                Kit.Well(164, 164).At(Anchor.Left, 28, 4).With(activeIcon),
                activeDescription.Sized(400, 160).At(Anchor.Left, 216, 4),
                Right(activeButton, 210),
                activeProgressBar.At(Anchor.Right, -32)),
            completeWrapper.Having(completeCanvasGroup).With(
                Kit.Well(144, 144).Named("IconWell").At(Anchor.Left, 36, 4).With(
                    Kit.Icon("icons/quests", 110),
                    // The grower ends where its parent's pivot is, and the well's is on its left edge.
                    Kit.Box(0, 0).Stretch().With(Kit.Box(144, 144).Named("TickIn").Having(new RewardQuestAnimation(TickInSeconds))
                        .With(Kit.Icon("icons/check", 72).Named("Done").At(Anchor.BottomRight, 10, -6)))),
                Kit.Row(8, [.. _questRewardUis]).Scaled(0.8f).At(Anchor.Left, 196, 4),
                Right(collectButton, 290)),
            nextWrapper.Having(nextCanvasGroup).With(
                Kit.Icon("icons/hourglass", 130).At(Anchor.Left, 44, 4),
                Kit.Text("", 36, Palette.SoftInk).Localized("daily.quest.next").Aligned(Anchor.Left).Sized(320, 50)
                    .At(Anchor.Left, 216, 40),
                nextTimer.Sized(320, 80).At(Anchor.Left, 216, -26),
                Right(nextButton, 290)),
            adsWrapper.With(
                Kit.Icon("icons/lock", 130).At(Anchor.Left, 44, 4),
                Kit.Heading("daily.quest.locked").Aligned(Anchor.Left).Sized(320, 100).At(Anchor.Left, 216, 4),
                Right(adsButtonDefault, 290)));

        // Keeps a button's right end 32 from the card's, whatever its width, by placing its
        // centre: a width of 210 gives -32 - 105 = -137, and 290 gives -177.
        static KitButton Right(KitButton button, float width) => button.Sized(width, 124).CenterAt(Anchor.Right, -32 - width / 2, 2);
    }

    /// <summary>
    /// Stretched over the card, so the size of zero doesn't matter. Being inactive at first, a row
    /// without a quest shows an empty card.
    /// </summary>
    private static RectNode Wrapper(string name) => Kit.Box(0, 0).Named(name).Stretch().Inactive();
}

/// <summary>One entry of a completed quest's prize.</summary>
public sealed class QuestRewardUI : View
{
    /// <summary>
    /// Has no picture until SetCompleteWrapper gives it the reward's icon.
    /// </summary>
    public Image Icon { get; } = Kit.Icon(null, 132);

    public Label Count { get; } = Kit.Outlined("", 52);

    public CanvasGroup CanvasGroup { get; } = new();

    /// <summary>
    /// The group sits on the cell's root, so icon and count fade in together, apart from the other
    /// cells.
    /// </summary>
    protected override Node Layout() => Kit.Box(160, 170, Icon.At(0, 12), Count.Sized(160, 64).At(Anchor.Bottom)).Having(CanvasGroup);
}
