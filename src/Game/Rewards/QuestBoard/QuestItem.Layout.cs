using Corvane.UI;

namespace Ombrix.Game.Rewards;

public sealed partial class QuestItem
{
    private readonly Image _card = Kit.Card(880, 220), _activeIcon = Kit.Icon(null, 140), _completeIcon = Kit.Icon(null, 120);
    private readonly Button _button = new() { Transition = ControlTransition.None };
    private readonly CanvasGroup _activeWrapper = new(), _completeWrapper = new(), _nextWrapper = new(), _adsWrapper = new();
    private readonly Label _activeDescription = Kit.Text("", 42).Aligned(Anchor.Left), _nextTimer = Kit.Text("", 56).Aligned(Anchor.Left);
    private readonly Label _completeTitle = Kit.Text("", 38).Aligned(Anchor.Left);
    private readonly KitButton _activeButton = Kit.Button("Go", "daily.quest.go", Tone.Calm);
    // The go button's letters show by their material whether the row can be used.
    private readonly TextMaterial _activeButtonTextDefaultMaterial = TextMaterial.Outline(Tone.Calm.Outline);
    private readonly TextMaterial _activeButtonTextGreyscaleMaterial = TextMaterial.Outline(Tone.Calm.Outline).InGreyscale();
    private readonly KitButton _collectButton = Kit.Button("Collect", "rewards.collect");
    // The speed-up's price is the layout's own text, as the row never writes it.
    private readonly KitButton _nextButton = Kit.PriceButton("SpeedUp", Kit.Digits(550));
    private readonly KitButton _adsButton = Kit.VideoButton("Watch", "daily.quest.start");
    private readonly KitBar _activeProgressBar = Kit.Bar(Tone.Go, 210);
    private readonly QuestRewardUI[] _rewardViews = [new(), new(), new()];

    protected override Node Layout()
    {
        _activeDescription.Wrap = true;
        return _card.Named("Quest").Having(_button).With(
            Wrapper("Active", _activeWrapper,
                Kit.Well(164, 164).At(Anchor.Left, 28, 4).With(_activeIcon),
                _activeDescription.Sized(400, 160).At(Anchor.Left, 216, 4),
                Right(_activeButton, 210),
                _activeProgressBar.At(Anchor.Right, -32)),
            Wrapper("Complete", _completeWrapper,
                Kit.Well(144, 144).At(Anchor.Left, 36, 4)
                    .With(_completeIcon, Kit.Icon("icons/check", 72).Named("Done").At(Anchor.BottomRight, 10, -6)),
                _completeTitle.Named("Title").Sized(340, 56).At(Anchor.TopLeft, 208, -20),
                Kit.Row(8, _rewardViews).Scaled(0.66f).At(Anchor.BottomLeft, 200, 14),
                Right(_collectButton, 290)),
            Wrapper("Next", _nextWrapper,
                Kit.Icon("icons/hourglass", 130).At(Anchor.Left, 44, 4),
                Kit.Text("", 36, Palette.SoftInk).Localized("daily.quest.next").Aligned(Anchor.Left).Sized(320, 50)
                    .At(Anchor.Left, 216, 40),
                _nextTimer.Sized(320, 80).At(Anchor.Left, 216, -26),
                Right(_nextButton, 290)),
            Wrapper("Ads", _adsWrapper,
                Kit.Icon("icons/lock", 130).At(Anchor.Left, 44, 4),
                Kit.Heading("daily.quest.locked").Aligned(Anchor.Left).Sized(320, 100).At(Anchor.Left, 216, 4),
                Right(_adsButton, 290)));

        static KitButton Right(KitButton button, float width) => button.Sized(width, 124).CenterAt(Anchor.Right, -32 - width / 2, 2);

        static RectNode Wrapper(string name, CanvasGroup group, params ReadOnlySpan<INodeOwner?> parts) =>
            Kit.Box(0, 0, parts).Named(name).Stretch().Having(group).Inactive();
    }
}

/// <summary>One entry of a completed quest's prize.</summary>
public sealed class QuestRewardUI : View
{
    public Image Icon { get; } = Kit.Icon(null, 132);

    public Label Count { get; } = Kit.Outlined("", 52);

    public CanvasGroup CanvasGroup { get; } = new();

    protected override Node Layout() => Kit.Box(160, 170, Icon.At(0, 12), Count.Sized(160, 64).At(Anchor.Bottom)).Having(CanvasGroup);
}
