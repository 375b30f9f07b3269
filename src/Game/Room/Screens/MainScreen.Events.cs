/*
 * Builds and runs icons of the events row. They are created as fields, put into the row by the
 * partial Add methods, and the gift, chest and calendar are shown or hidden by UpdateEvents from
 * the animal's level. SubscribeEvents and UnsubscribeEvents form a pair around the level event,
 * which requests the campaigns that a level brings. The calendar opens from its button or through
 * ReturnToCalendarAsync, and both ways run OpenCalendarAsync, which clears the shared
 * IsCalendarDue flag.
 */
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Challenge;
using Ombrix.Game.Room.Widgets;
using Ombrix.Game.Shell;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Screens;

// The daily gift, the progress chest, the calendar and the pass. They arrive one level at a time.
public sealed partial class MainScreen
{
    /// <summary>
    /// The lowest animal level at which each icon shows: at level 4 the gift and the chest are
    /// there and the calendar is not.
    /// </summary>
    private const int GiftLevel = 3, ChestLevel = 4, CalendarLevel = 5;
    private const string LevelReachedEvent = "LevelReached";

    private readonly DailyGiftController _dailyGift = new(EventIconSize);
    private readonly ProgressChestController _progressChest = new(EventIconSize);
    private readonly KitButton _calendarButton = Kit.IconButton("Calendar", "icons/calendar", size: EventIconSize);
    /// <summary>
    /// Null until AddCalendarIcon runs, so the row must be built before SubscribeEvents, whose
    /// subscription uses the mark.
    /// </summary>
    private UIExclaimButton _calendarMark = null!;
    private DailyChallengeProfile _challenge = null!;
    private DailyChallengeEventService _challengeEvents = null!;
    private DailyCareGames _dailyGames = null!;
    private IPanel<Panel> _calendarPanel = null!;

    partial void AddGiftIcon(RectNode row) => row.With(_dailyGift);

    partial void AddChestIcon(RectNode row) => row.With(_progressChest);

    partial void AddCalendarIcon(RectNode row)
    {
        _calendarMark = Marked(_calendarButton);
        row.With(_calendarButton);
    }

    partial void AddPassIcon(RectNode row) =>
        row.Having(new LimitedTimeOffersContainer(() => new OmbrixLimitedTimeOffer(), new Dictionary<string, Node> { ["events"] = row }));

    private void SubscribeEvents()
    {
        Guard(_calendarButton, OpenCalendarAsync);
        Subscribe(_challenge.FirstDailyOpen, isTodayPassed => _calendarMark.EnableExclaimMark(!isTodayPassed));
        ExperienceManager.EventLevelChanged += RequestLevelOffers;
    }

    /// <summary>
    /// Takes off the handler that SubscribeEvents added. Without this the event would go on holding
    /// the screen and calling it at later levels.
    /// </summary>
    private void UnsubscribeEvents() => ExperienceManager.EventLevelChanged -= RequestLevelOffers;

    // A pass that a level brings starts with that level, before the gift that the level shows can pay bones; the pass empties its
    // currency when it starts, so bones paid before would be lost.
    private void RequestLevelOffers()
    {
        if (MiscSettings.TutorialIntroFinished.Value)
            Campaigns.RequestCampaignWithLevelAsync(LevelReachedEvent, AppToken).Forget();
    }

    private void UpdateEvents()
    {
        _dailyGift.SetActive(ExperienceManager.AnimalLevel >= GiftLevel);
        _progressChest.SetActive(ExperienceManager.AnimalLevel >= ChestLevel);
        _calendarButton.Node.SetActive(ExperienceManager.AnimalLevel >= CalendarLevel);
    }

    private async Task OpenCalendarAsync(CancellationToken token)
    {
        // Cleared before the panel loads, so a ReturnToCalendarAsync that is still waiting finds
        // the flag down and does not open the calendar a second time.
        _dailyGames.IsCalendarDue = false;
        _challengeEvents.DailyChallengeOpened(DailyChallengeOpenedEvent.DailyChallengeEntry.MainMenu);
        await (await _calendarPanel.LoadPanelAsync(token)).ShowAndWaitForHideAsync(token);
    }

    private async Task ReturnToCalendarAsync(CancellationToken token)
    {
        if (!_dailyGames.IsCalendarDue)
            return;

        await Wait.While(() => PanelHelper.IsAnyPopupShown() || OfraneService.AnyCampaignInProgress, token);
        // Read again after the wait, because the player may have opened the calendar from its
        // button meanwhile.
        if (_dailyGames.IsCalendarDue)
            await OpenCalendarAsync(token);
    }

    [GalleryEntry("events", Game = true, Level = 6)]
    private static async Task PictureEvents(GalleryStage stage)
    {
        (string Name, string[] Steps)[] tour =
        [
            ("room", ["until season_pass", "wait 1", "clock +5h", "pause", "resume", "wait 3"]),
            ("gift", ["tap DailyGift"]),
            ("calendar", ["tap Claim", "wait 3", "tap Calendar", "tap PreviousMonth"]),
            ("pass-tutorial", ["key Escape", "tap season_pass", "tap Continue", "until Highlight"]),
            ("pass-promo", ["tap Highlight", "wait 3", "tap Highlight"]),
            ("pass", ["key Escape"]),
        ];
        foreach (var (name, steps) in tour)
        {
            // Each entry goes on from the screen that the one before it left, so their order
            // matters: "calendar" first taps Claim on the gift that "gift" opened. The added wait
            // gives the last step time to settle before the shot.
            await stage.Play([.. steps, "wait 1"]);
            stage.Shot(name);
        }
    }

    private void Construct(
        DailyChallengeProfile challenge, DailyChallengeEventService challengeEvents, DailyCareGames dailyGames,
        [Id(BaseApp.DailyChallengeId)] IPanel<Panel> calendarPanel) =>
        (_challenge, _challengeEvents, _dailyGames, _calendarPanel) = (challenge, challengeEvents, dailyGames, calendarPanel);
}
