using Corvane.UI;

namespace Corvane.Campaigns;

/// <summary>One cell of the calendar.</summary>
public sealed class DailyChallengeDayController : View
{
    private readonly Image _tile = new("ui/square_plain");
    private readonly Label _text = Kit.Text("", 46);
    private readonly Image _passed = Kit.Icon("icons/paw", 72);

    public enum States { Empty, NotPassed, Passed, Selected, Future }

    public Button Button { get; } = new() { Transition = ControlTransition.Sink };

    public int Number { get; private set; }

    public States State { get; private set; }

    public void Invalidate(int number, States state)
    {
        (Number, State) = (number, state);
        Node.Name = state == States.Empty ? "NoDay" : $"Day{number}";
        Button.Interactable = state is States.NotPassed or States.Selected;
        _tile.Enabled = state is not (States.Empty or States.Future);
        _tile.Picture = (state switch { States.Selected => Tone.Go, States.Passed => Tone.Gold, _ => Tone.Plain }).Art("square");
        _passed.Node.SetActive(state == States.Passed);
        _text.Text = state is States.Empty or States.Passed ? "" : $"{number}";
        _text.Color = state switch { States.Selected => Color.White, States.Future => Palette.SoftInk.WithAlpha(0.5f), _ => Palette.Ink };
    }

    protected override Node Layout() =>
        new RectNode("Day").Having(Button).With(_tile.Stretch(), _text.Sized(90, 64).At(0, 6), _passed.At(0, 6));
}
