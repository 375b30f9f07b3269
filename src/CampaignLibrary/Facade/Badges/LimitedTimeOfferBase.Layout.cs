namespace Ofrane;

// A badge with a layout of its own overrides Layout and sets the same parts.
public abstract partial class LimitedTimeOfferBase
{
    private Node _content = null!;
    private Node _ltoContainer = null!;
    private Label _title = null!;
    private Button _button = null!;

    /// <summary>Everything that is seen; switched on while an offer is shown.</summary>
    protected Node BadgeContent { get => _content; set => _content = value; }

    /// <summary>The offer's picture is stretched over this.</summary>
    protected Node LtoContainer { get => _ltoContainer; set => _ltoContainer = value; }

    protected Label Title { get => _title; set => _title = value; }

    /// <summary>Optional: hidden while the title is empty.</summary>
    protected Node? TitlePlate { get; set; }

    protected Button Button { get => _button; set => _button = value; }

    protected override Node Layout()
    {
        LtoContainer = new RectNode("Picture").Stretch(0, 0, 0, 30);
        Title = new Label("", 34, Color.White) { AutoSize = true, Wrap = false }.Stretch(14, 4);
        TitlePlate = new Image(Color.Hex("#a12f48")) { CornerRadius = 29 }.Named("Title").Dock(Edge.Bottom, 58, margin: 6)
            .With(new Image(Color.Hex("#f2586b")) { CornerRadius = 23 }.Stretch(6), Title);
        BadgeContent = new RectNode("Content").Stretch().With(LtoContainer, TitlePlate);
        Button = new Button { Transition = ControlTransition.Sink };
        return new RectNode(GetType().Name).Sized(200, 230).Having(Button).With(BadgeContent);
    }
}
