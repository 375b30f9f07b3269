using Corvane.Frame;
using Corvane.UI;
using R3;
using static Corvane.Campaigns.DailyChallengeService;

namespace Corvane.Campaigns;

/// <summary>The look of the play button while the shown month has a day to play, or while it has none.</summary>
public sealed record PlayButton(Node Root, Label ButtonText, Node AD);

/// <summary>A month's days, the switch to the other month, and the button that plays the selected day.</summary>
public sealed class DailyChallengeCalendarController : View
{
    /// <summary>The keys of the months' names, by their number.</summary>
    public enum MonthKey
    {
        January = 1, February, March, April, May, June, July, August, September, October, November, December,
    }

    private readonly Toggle _navigator = new() { Transition = ControlTransition.Sink };
    private readonly Label _monthName = Kit.Text("", 60);
    private readonly DailyChallengeMonthController _dailyChallengeMonthController = new();
    private readonly DailyChallengeMonthModel _month = new();
    private readonly Button _playButton = new() { Transition = ControlTransition.Sink };
    private readonly PlayButton _buttonActive = Look("Active", greyed: false), _buttonDisabled = Look("Disabled", greyed: true);
    private readonly bool _levelOnClickOpen = false;
    private readonly CompositeDisposable _dayClicks = [];
    private string _buttonKey = "play.button";
    private DailyChallengeProfile _profile = null!;
    private DailyChallengeService _service = null!;
    private ILocalizer _localizer = null!;
    private ICachedTimeProvider _clock = null!;
    private AudioService _audioInvoker = null!;
    private bool _isFeeExist;

    /// <summary>The key of the play label, translated with the month's name and the day.</summary>
    public string ButtonKey { get => _buttonKey; init => _buttonKey = value; }

    public static string KeyOf(int month) => $"calendar.{(MonthKey)month}".ToLowerInvariant();

    public void Initialize()
    {
        _month.Controller = _dailyChallengeMonthController;
        Invalidate();
        _service.OnDayChanged.Subscribe(_ => Invalidate()).AddTo(this);
        _navigator.OnValueChanged(OnNavigatorChanged).AddTo(this);
        _playButton.OnClick(OnPlayButtonClicked).AddTo(this);
    }

    /// <summary>Shows the month that the service has selected.</summary>
    public void Invalidate()
    {
        bool current = _service.SelectedMonth.Value == Month.Current;
        _navigator.IsOn = current;
        _isFeeExist = _service.IsPreviousDayFeeExist();
        Invalidate(current);
    }

    public bool IsCurrentMonth() => _service.SelectedMonth.Value == Month.Current;

    public void OnNavigatorChanged(bool isCurrent)
    {
        _audioInvoker.Play(CommonSounds.DefaultClick);
        _service.SelectedMonth.Value = isCurrent ? Month.Current : Month.Previous;
        Invalidate(isCurrent);
    }

    public void Invalidate(bool current)
    {
        _dayClicks.Clear();
        var now = _clock.Now;
        var shown = current ? now : now.AddMonths(-1);
        _month.Number = shown.Month;
        _monthName.Text = _localizer.Translate(KeyOf(shown.Month));
        _month.Year = shown.Year;
        _month.InvalidateMonth();
        _profile.SelectedDay = current
            ? DailyChallengeHelper.GetThisMonthNotPassedDay(now, _profile.CurrentMonthPassedDays)
            : DailyChallengeHelper.GetPrevMonthLastNotPassedDay(now, _profile.PrevMonthPassedDays);
        ApplyLocalization(_profile.SelectedDay.Day);
        foreach (var day in _month.Days)
        {
            if (day.Number is { } number)
                day.Controller.OnClick.Subscribe(_ => DayClickSubscriber(number)).AddTo(_dayClicks);
        }
    }

    public void DayClickSubscriber(int dayNumber)
    {
        _profile.SelectedDay = new DateTime(_month.Year, _month.Number, dayNumber);
        ApplyLocalization(dayNumber);
        if (_levelOnClickOpen)
            OnPlayButtonClicked();
    }

    /// <summary>The play button's label and look for day <paramref name="dayNumber"/> of the shown month.</summary>
    public void ApplyLocalization(int dayNumber)
    {
        string label = _localizer.Translate(_buttonKey, _monthName.Text, dayNumber);
        bool isPlayable = _service.IsSelectedMonthPlayable;
        _buttonActive.Root.SetActive(isPlayable);
        _buttonDisabled.Root.SetActive(!isPlayable);
        var shown = isPlayable ? _buttonActive : _buttonDisabled;
        shown.ButtonText.Text = label;
        shown.AD.SetActive(_isFeeExist && _service.IsDayRewardable(_month.Number, dayNumber));
    }

    /// <summary>Plays the selected day, when the shown month has one left to play.</summary>
    public void OnPlayButtonClicked()
    {
        if (_service.IsSelectedMonthPlayable)
            _service.OnPlayButtonClicked(_isFeeExist, DestroyToken).Forget();
    }

    public Button GetPlayButton() => _playButton;

    /// <summary>The navigator shows the way to the month it is not on: back to the one before, or on to this one.</summary>
    protected override Node Layout()
    {
        var (previous, next) = (Arrow("PreviousMonth", "icons/left"), Arrow("NextMonth", "icons/right"));
        (_navigator.OnMark, _navigator.OffMark) = (previous.Node, next.Node);
        var navigator = Kit.Row(Kit.Box(100, 100, previous), _monthName.Sized(520, 90), Kit.Box(100, 100, next)).Named("Navigator");
        var play = new RectNode("PlayDay").Sized(640, 150).Having(_playButton, new ButtonAudioInvoker())
            .With(_buttonActive.Root, _buttonDisabled.Root, new HitTarget().Stretch());
        return Kit.Column(14, navigator.Having(_navigator), _dailyChallengeMonthController, Kit.Space(20), play);
    }

    /// <summary>A round face like the kit's round buttons; the navigator around it takes the tap.</summary>
    private static Image Arrow(string name, string icon) => new Image(Tone.Calm.Art("round")).Named(name).Sized(100)
        .With(Kit.Icon(icon).Anchored(new Vector2(0.17f, 0.21f), new Vector2(0.83f, 0.87f)));

    private static PlayButton Look(string name, bool greyed)
    {
        var button = Kit.PriceButton(name, icon: null);
        button.Greyed = greyed;
        var ad = Kit.Icon("icons/video", 96).Named("Ad");
        return new PlayButton(button.Stretch().With(ad.CenterAt(Anchor.TopLeft, 22, -22)).Node, button.Label, ad.Node);
    }

    private void Construct(
        DailyChallengeProfile profile, DailyChallengeService service, ILocalizer localizer, ICachedTimeProvider clock,
        AudioService audio) =>
        (_profile, _service, _localizer, _clock, _audioInvoker) = (profile, service, localizer, clock, audio);
}
