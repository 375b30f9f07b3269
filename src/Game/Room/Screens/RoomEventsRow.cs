/*
 * Builds the row of event icons and decides when each one shows and what a tap on it does. Layout
 * creates the row and the calendar's mark, Subscribe wires the taps and starts two background
 * tasks, and UpdateView and UpdateNews switch the icons by the animal's level. The calendar opens
 * by its button or by itself after a care game, and both ways go through OpenCalendarAsync, which
 * clears the shared IsCalendarDue flag. Level changes also pass through here, as requests for the
 * campaigns that a level can bring.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Challenge;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using static Ombrix.Game.Room.Hud.UIManager;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Screens;

/// <summary>
/// The row under the top bar, for events that come and go: the daily gift, the progress chest, the calendar, the pass and the news.
/// They arrive one level at a time, and the row closes up around the icons that are switched off.
/// </summary>
public sealed class RoomEventsRow(HandlerGate gate, Func<bool> areStartChecksOver) : RoomView(gate)
{
    /// <summary>
    /// The lowest levels at which each icon shows, compared with &gt;=. At level 4, for example,
    /// the gift, the chest and the news can show, while the calendar waits for level 5.
    /// </summary>
    private const int GiftLevel = 3, ChestLevel = 4, CalendarLevel = 5, NewsLevel = 3;
    private const float PrepareDelaySeconds = 2;
    private const string LevelReachedEvent = "LevelReached", NewsSpot = "news_feed";

    private readonly DailyGiftController _dailyGift = new(EventIconSize);
    private readonly ProgressChestController _progressChest = new(EventIconSize);
    private readonly KitButton _calendarButton = Kit.IconButton("Calendar", "icons/calendar", size: EventIconSize);
    private readonly KitButton _newsButton = Kit.IconButton("News", "icons/news", size: EventIconSize);
    /// <summary>
    /// Made by Layout and not by Construct, so the layout has to exist before the calendar can be
    /// marked.
    /// </summary>
    private UIExclaimButton _calendarMark = null!;
    private DailyChallengeProfile _challenge = null!;
    private DailyChallengeEventService _challengeEvents = null!;
    private DailyChallengeLogic _challengeLogic = null!;
    private DailyCareGames _dailyGames = null!;
    private IPanel<Panel> _calendarPanel = null!;
    private ExperienceManager _experience = null!;
    private MiscSettings _misc = null!;
    private OfraneServiceExtension _campaigns = null!;
    private OfraneService _ofrane = null!;
    private PanelHelper _panelHelper = null!;
    /// <summary>
    /// Level offers run on this token and not on DestroyToken, so a request made here is not
    /// cancelled just because the row is destroyed.
    /// </summary>
    private CancellationToken _appToken;

    public override void Subscribe()
    {
        Guard(_newsButton, token => _campaigns.RequestCampaignWithLevelAsync(NewsSpot, token));
        Guard(_calendarButton, OpenCalendarAsync);
        // The value says whether today is passed, so it is inverted: the mark stays on until the
        // day's challenge is done.
        Subscribe(_challenge.FirstDailyOpen, isTodayPassed => _calendarMark.EnableExclaimMark(!isTodayPassed));
        _experience.EventLevelChanged += RequestLevelOffers;
        // Neither task is awaited, so Subscribe returns at once; DestroyToken ends their waits if
        // the row goes first.
        PrepareCalendarAsync(DestroyToken).Forget();
        ReturnToCalendarAsync(DestroyToken).Forget();
    }

    public override void Unsubscribe()
    {
        // Pairs with the += in Subscribe. Without it the experience manager would go on calling
        // this row, and subscribing again would request each level's campaign twice.
        _experience.EventLevelChanged -= RequestLevelOffers;
        base.Unsubscribe();
    }

    /// <summary>
    /// UpdateView leaves the news icon alone, so a level change needs this call too before the icon
    /// follows it.
    /// </summary>
    public void UpdateNews() => _newsButton.Node.SetActive(_experience.AnimalLevel >= NewsLevel);

    /// <summary>
    /// Shows and hides by the current level each time, so it can be repeated at will.
    /// </summary>
    public override void UpdateView()
    {
        _dailyGift.SetActive(_experience.AnimalLevel >= GiftLevel);
        _progressChest.SetActive(_experience.AnimalLevel >= ChestLevel);
        _calendarButton.Node.SetActive(_experience.AnimalLevel >= CalendarLevel);
    }

    /// <summary>A care game that the calendar started comes back to the calendar once the room has seen to its start and is free.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ReturnToCalendarAsync(CancellationToken token)
    {
        // With no calendar due there is nothing to wait for, so the task ends before it starts any
        // polling.
        if (!_dailyGames.IsCalendarDue)
            return;

        // The start checks come first because they open popups and campaigns of their own; the
        // next wait then lets the last of those close.
        await Wait.Until(areStartChecksOver, token);
        await Wait.While(() => _panelHelper.IsAnyPopupShown() || _ofrane.AnyCampaignInProgress, token);
        // Asked again because the waits can be long: a player who opened the calendar by its
        // button meanwhile has cleared the flag, and it must not open a second time.
        if (_dailyGames.IsCalendarDue)
            await OpenCalendarAsync(token);
    }

    protected override Node Layout()
    {
        var row = new RectNode("Events").Sized(700, EventIconSize).Having(new HorizontalLayoutGroup(spacing: 14));
        row.With(_dailyGift, _progressChest);
        _calendarMark = Marked(_calendarButton);
        row.With(_calendarButton)
            .Having(new LimitedTimeOffersContainer(new(() => new OmbrixLimitedTimeOffer()), [new("events", row)]));
        // The badge starts hidden with a zero. NewsFeedAlert gets both its node and its label, and
        // watches the same spot that a tap on the button requests.
        var count = Kit.Badge("0").Inactive();
        row.With(_newsButton.With(count).Having(new NewsFeedAlert(NewsSpot, count.Node, count.Label)));
        var slot = MainScreenButton.Around(row, ButtonType.Lto2, ButtonsGroupType.Left, AnimationType.slideUp, distance: 560);
        return slot.Having(new ShortScreenPlace(y: (-190, -166))).At(Anchor.Top, y: -190).Node;
    }

    private void Construct(
        DailyChallengeProfile challenge, DailyChallengeEventService challengeEvents, DailyChallengeLogic challengeLogic,
        DailyCareGames dailyGames, [Id(BaseApp.DailyChallengeId)] IPanel<Panel> calendarPanel, ExperienceManager experience,
        MiscSettings misc, OfraneServiceExtension campaigns, OfraneService ofrane, PanelHelper panelHelper,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    {
        (_challenge, _challengeEvents, _challengeLogic) = (challenge, challengeEvents, challengeLogic);
        (_dailyGames, _calendarPanel) = (dailyGames, calendarPanel);
        (_experience, _misc, _campaigns, _ofrane, _panelHelper, _appToken) = (experience, misc, campaigns, ofrane, panelHelper, appToken);
    }

    // A pass that a level brings starts with that level, before the gift that the level shows can pay bones; the pass empties its
    // currency when it starts, so bones paid before would be lost.
    private void RequestLevelOffers()
    {
        // A level reached before the tutorial's intro is finished asks for nothing, and this row
        // does not keep the request for later.
        if (_misc.TutorialIntroFinished.Value)
            _campaigns.RequestCampaignWithLevelAsync(LevelReachedEvent, _appToken).Forget();
    }

    /// <summary>
    /// Once the room has settled, has a worker learn what the calendar's first opening would otherwise learn in its frame.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PrepareCalendarAsync(CancellationToken token)
    {
        await Wait.Seconds(PrepareDelaySeconds, token);
        // The level is read after the delay, so reaching level 5 within those two seconds still
        // counts. PrepareAsync takes no token: destroying the row cancels the wait, but not a
        // preparation that has begun.
        if (_experience.AnimalLevel >= CalendarLevel)
            await _challengeLogic.PrepareAsync();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenCalendarAsync(CancellationToken token)
    {
        // Cleared before the first await, so that ReturnToCalendarAsync, if it is still waiting,
        // finds nothing due and does not open the calendar again.
        _dailyGames.IsCalendarDue = false;
        _challengeEvents.DailyChallengeOpened(DailyChallengeOpenedEvent.DailyChallengeEntry.MainMenu);
        // The inner await loads the panel and the outer one lasts until it is hidden, so the
        // caller's task covers the whole visit.
        await (await _calendarPanel.LoadPanelAsync(token)).ShowAndWaitForHideAsync(token);
    }

    [GalleryEntry("events", Game = true, Level = 6)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task PictureEvents(GalleryStage stage)
    {
        (string Name, string[] Steps)[] tour =
        [
            ("room", ["until season_pass", "wait 1", "clock +5h", "pause", "resume", "wait 3"]),
            ("gift", ["tap DailyGift"]),
            ("calendar", ["tap Claim", "wait 3", "tap Calendar", "tap PreviousMonth"]),
            ("pass-tutorial", ["key Escape", "tap season_pass", "tap Continue", "until Highlight"]),
            ("pass-promo", ["move Highlight", "down", "up", "wait 3", "move Highlight", "down", "up"]),
            ("pass", ["key Escape"]),
            ("pass-chest", ["drag 270 780 270 380 1", "wait 2"]),
        ];
        // Each stop plays on from the screen that the one before it left, so their order matters:
        // "calendar" begins by tapping Claim on the gift that "gift" opened.
        foreach (var (name, steps) in tour)
        {
            await stage.Play([.. steps, "wait 1"]);
            stage.Shot(name);
        }
    }

    [GalleryEntry("offers/first", Game = true, Level = 5)]
    private static Task FirstOffers(GalleryStage stage) => PictureOffers(stage, "News", "bone_trail", "lucky_discount");

    [GalleryEntry("offers/second", Game = true, Level = 6)]
    private static Task SecondOffers(GalleryStage stage) => PictureOffers(stage, "treat_stairs", "prize_wheel");

    [GalleryEntry("offers/third", Game = true, Level = 7)]
    private static Task ThirdOffers(GalleryStage stage) => PictureOffers(stage, "pick_and_mix", "puppy_disco");

    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task PictureOffers(GalleryStage stage, params string[] icons)
    {
        // Escape closes each offer before the next icon is tapped. FirstOffers therefore gives
        // four pictures: News, bone_trail, lucky_discount and, with everything closed, the room.
        foreach (string icon in icons)
        {
            await stage.Play($"tap {icon}", "wait 1.2");
            stage.Shot(icon);
            await stage.Play("key Escape", "wait 1");
        }

        stage.Shot("room");
    }
}
