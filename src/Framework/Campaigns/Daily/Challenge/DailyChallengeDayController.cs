using Corvane.Frame;
using Corvane.UI;
using R3;
using States = Corvane.Campaigns.DailyChallengeDayModel.States;

namespace Corvane.Campaigns;

/// <summary>One cell of the calendar grid as the month has it: the day it shows, if any, and how that day stands.</summary>
public sealed class DailyChallengeDayModel
{
    public enum States { Empty, NotPassed, Passed, Selected, Future }

    public DailyChallengeDayController Controller { get; set; } = null!;

    public States State { get; set; }

    /// <summary>The day of the month; none for a cell outside it.</summary>
    public int? Number { get; set; }

    public void InvalidateUI() => Controller.Invalidate(this);

    public Node GetUI() => Controller.GetUI();
}

/// <summary>The four looks of a day, one for each state that shows one.</summary>
public sealed record DayStage(Node _notPassed, Node _selected, Node _passed, Node _future)
{
    public void SetDayStage(States stage)
    {
        _notPassed.SetActive(stage == States.NotPassed);
        _selected.SetActive(stage == States.Selected);
        _passed.SetActive(stage == States.Passed);
        _future.SetActive(stage == States.Future);
    }
}

/// <summary>One cell of the calendar: a toggle of the month's group, switched on for the day selected.</summary>
public sealed class DailyChallengeDayController : View
{
    private readonly Toggle _button = new() { Transition = ControlTransition.Sink };
    private readonly Label[] _text = [DayText(Palette.Ink), DayText(Color.White), DayText(Palette.SoftInk.WithAlpha(0.5f))];
    private readonly DayStage _stages;
    private readonly Subject<Unit> _onClick = new();
    private AudioService _audioInvoker = null!;
    private DailyChallengeDayModel? _model;

    public DailyChallengeDayController() => _stages = new DayStage(
        Tile(Tone.Plain).With(_text[0]).Node, Tile(Tone.Go).With(_text[1]).Node,
        Tile(Tone.Gold).With(Kit.Icon("icons/paw", 72).At(0, 6)).Node, Kit.Box(0, 0, _text[2]).Stretch().Named("Future"));

    public Observable<Unit> OnClick => _onClick;

    public Toggle Button => _button;

    public DailyChallengeDayModel.States State => _model?.State ?? States.Empty;

    /// <summary>A cell of the month's toggles; at most one is on.</summary>
    public ToggleGroup? Group { get => _button.Group; set => _button.Group = value; }

    public void Invalidate(DailyChallengeDayModel model)
    {
        _model = model;
        if (model.Number is { } number)
            Array.ForEach(_text, text => text.Text = $"{number}");
        Node.Name = model.Number is { } day ? $"Day{day}" : "NoDay";
        SetDayStage(model.State);
    }

    public void SetDayStage(States stage)
    {
        if (stage == States.Selected)
            _button.IsOn = true;
        _button.Interactable = stage is States.NotPassed or States.Selected;
        _stages.SetDayStage(stage);
    }

    public Node GetUI() => _button.Node;

    protected override Node Layout() => new RectNode("Day").Having(new HitTarget(), _button)
        .With(_stages._notPassed, _stages._selected, _stages._passed, _stages._future);

    protected override void Start() => _button.OnValueChanged(OnToggled).AddTo(this);

    protected override void OnDestroy() => _onClick.Dispose();

    private void OnToggled(bool isOn)
    {
        if (isOn)
        {
            SetState(States.Selected);
            _audioInvoker.Play(CommonSounds.DefaultClick);
            _onClick.OnNext(Unit.Default);
        }

        // Switched off by the group as another day is selected: a day that has since been passed, or that this month does not have,
        // keeps the look that the grid gave it.
        else if (State == States.Selected)
            SetState(States.NotPassed);
    }

    private void SetState(States state)
    {
        if (_model is not null)
            _model.State = state;
        _stages.SetDayStage(state);
    }

    private static Label DayText(Color color) => Kit.Text("", 46, color).Sized(90, 64).At(0, 6);

    private static Image Tile(Tone tone) => new Image(tone.Art("square")) { RaycastTarget = false }.Stretch();

    private void Construct(AudioService audio) => _audioInvoker = audio;
}
