using Corvane.Frame;
using Corvane.UI;
using R3;
using static Corvane.Campaigns.DailyChallengeDayController;
using static Corvane.Campaigns.DailyChallengeService;

namespace Corvane.Campaigns;

/// <summary>A month's days, the way to the other month, and the button that plays the selected day.</summary>
public sealed class DailyChallengeCalendarController : View
{
    private const int Week = 7, Cells = 6 * Week;
    private const float CellSize = 102;

    private static readonly string[] MonthKeys =
    [
        "calendar.january", "calendar.february", "calendar.march", "calendar.april", "calendar.may", "calendar.june",
        "calendar.july", "calendar.august", "calendar.september", "calendar.october", "calendar.november", "calendar.december",
    ];

    private readonly DailyChallengeDayController[] _dayCells =
        [.. Enumerable.Range(0, Cells).Select(_ => new DailyChallengeDayController())];
    private readonly KitButton _previous = Kit.RoundButton("PreviousMonth", "icons/left", size: 100);
    private readonly KitButton _next = Kit.RoundButton("NextMonth", "icons/right", size: 100);
    private readonly KitButton _playButton = Kit.PriceButton("PlayDay", icon: null);
    private readonly Label _monthName = Kit.Text("", 60);
    private readonly Image _ad = Kit.Icon("icons/video", 96).Named("Ad");
    private readonly bool _levelOnClickOpen = false;
    /// <summary>The key of the play label, translated with the month's name and the day.</summary>
    public string ButtonKey { get; init; } = "play.button";

    private DailyChallengeProfile _profile = null!;
    private DailyChallengeService _service = null!;
    private ILocalizer _localizer = null!;
    private AudioService _audio = null!;
    private bool _feeExists;

    private Month Shown => _service.SelectedMonth.Value;

    public void Initialize()
    {
        _service.SelectedMonth.Subscribe(_ => Invalidate()).AddTo(this);
        _previous.OnClick(() => OnNavigatorChanged(isCurrent: false)).AddTo(this);
        _next.OnClick(() => OnNavigatorChanged(isCurrent: true)).AddTo(this);
        _playButton.OnClick(OnPlayButtonClicked).AddTo(this);
        foreach (var cell in _dayCells)
            cell.Button.OnClick(() => DayClickSubscriber(cell.Number)).AddTo(this);
    }

    public bool IsCurrentMonth() => Shown == Month.Current;

    public void OnNavigatorChanged(bool isCurrent)
    {
        _audio.Play(CommonSounds.DefaultClick);
        _service.SelectedMonth.Value = isCurrent ? Month.Current : Month.Previous;
    }

    public void DayClickSubscriber(int dayNumber)
    {
        var month = _service.DateOf(Shown);
        _audio.Play(CommonSounds.DefaultClick);
        Select(new DateTime(month.Year, month.Month, dayNumber));
        if (_levelOnClickOpen)
            OnPlayButtonClicked();
    }

    /// <summary>Plays the selected day, when the shown month has one left to play.</summary>
    public void OnPlayButtonClicked()
    {
        if (_service.IsSelectedMonthPlayable)
            _service.OnPlayButtonClicked(_feeExists, DestroyToken).Forget();
    }

    public KitButton GetPlayButton() => _playButton;

    /// <summary>The play button's label and look for day <paramref name="dayNumber"/> of the shown month.</summary>
    public void ApplyLocalization(int dayNumber)
    {
        _playButton.Label.Text = _localizer.Translate(ButtonKey, _monthName.Text, dayNumber);
        _playButton.Interactable = _service.IsSelectedMonthPlayable;
        _ad.Node.SetActive(_feeExists && _service.IsDayRewardable(_service.DateOf(Shown).Month, dayNumber));
    }

    public void Invalidate()
    {
        _feeExists = _service.IsPreviousDayFeeExist();
        (_previous.Interactable, _next.Interactable) = (Shown == Month.Current, Shown == Month.Previous);
        Select(_service.NextDayToPlay(Shown));
    }

    protected override Node Layout() => Kit.Column(14,
        Kit.Row(_previous, _monthName.Sized(520, 90), _next),
        Kit.Grid(Week, CellSize, 40,
            [.. Strings.Culture.DateTimeFormat.AbbreviatedDayNames.Select(name => Kit.Text(name, 32, Palette.SoftInk))]),
        Kit.Grid(Week, CellSize, CellSize, _dayCells),
        Kit.Space(20),
        _playButton.Sized(640, 150).With(_ad.CenterAt(Anchor.TopLeft, 22, -22)));

    private void Select(DateTime date)
    {
        _profile.SelectedDay = date;
        int offset = (int)new DateTime(date.Year, date.Month, 1).DayOfWeek;
        int weeks = (offset + DailyChallengeHelper.DaysIn(date) + Week - 1) / Week;
        foreach (var (index, cell) in _dayCells.Index())
        {
            // Only the weeks the month touches take a row, so no empty rows stand above the button.
            cell.Node.SetActive(index < weeks * Week);
            cell.Invalidate(index - offset + 1, StateOf(index - offset + 1, date));
        }

        _monthName.Text = _localizer.Translate(MonthKeys[date.Month - 1]);
        ApplyLocalization(date.Day);
    }

    private States StateOf(int day, DateTime selected) => day switch
    {
        _ when day < 1 || day > DailyChallengeHelper.DaysIn(selected) => States.Empty,
        _ when day > _service.LastDayOf(Shown) => States.Future,
        _ when _profile.PassedDaysOf(Shown).Contains(day) => States.Passed,
        _ => day == selected.Day ? States.Selected : States.NotPassed,
    };

    private void Construct(DailyChallengeProfile profile, DailyChallengeService service, ILocalizer localizer, AudioService audio) =>
        (_profile, _service, _localizer, _audio) = (profile, service, localizer, audio);
}
