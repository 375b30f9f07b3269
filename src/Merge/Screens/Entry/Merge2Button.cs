/*
 * Shows the current season's title, emblem and progress on a card, and opens the merge scene when
 * the card is tapped. Each enabling starts ShowProgressAsync, which waits for Construct before it
 * reads the profile. A tap runs EnterAsync, which logs the first tap, asks for the start campaign
 * and then finishes the scene token. Both tasks run under the view's destroy token.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;

namespace Ombrix.Merge.Screens.Entry;

/// <summary>The merge card of the room's mini-games: the season, the level reached in it, and the way in.</summary>
public sealed class Merge2Button : Subscriber
{
    private const float MIN_PROGRESS = 0.1f;

    private readonly string _levelLocalizationKey = "merge.card.level";

    /// <summary>The title of each season, by the season's number.</summary>
    private readonly string[] _titleLocalizationKeys = [.. Enum.GetValues<SeasonType>().Select(season => $"merge.season.{season}")];

    private readonly Label _title = Kit.Text("", 54), _progressText = Kit.Text("", 38);
    private readonly KitBar _progress = Kit.Bar(Tone.Gold, 400, 46);
    private readonly Image _icon = Kit.Icon("icons/merge", 210);
    private AudioService _audio = null!;
    private AnalyticsService _analytics = null!;
    private ILocalizer _localizer = null!;
    private Profile.General _general = null!;
    private Profile.Seasons _seasons = null!;
    private LevelsConfig? _config;
    private MergeEventsProfile _events = null!;
    private IOfraneSpotHelper _spots = null!;
    private ScenesTokenProvider _tokens = null!;

    public Button Button { get; } = Kit.Tappable("Merge", Kit.Card(780, 260, "ui/card_gold"));

    public override void Subscribe()
    {
        Subscribe(Button, () => EnterAsync(DestroyToken).Forget());
        base.Subscribe();
    }

    protected override Node Layout() => Kit.Box(780, 260, Button.With(
        _icon.At(-255, 6).Having(IdleMotion.Rock(4)),
        _title.Sized(400, 70).At(60, 66),
        _progressText.Sized(400, 50).At(60, 4),
        _progress.At(60, -56),
        Kit.Icon("ui/round_go", 104).At(318, 4).With(Kit.Icon("icons/play", 60).At(3, 4))));

    protected override void OnEnable() => ShowProgressAsync(DestroyToken).Forget();

    private void Construct(
        AudioService audio, AnalyticsService analytics, ILocalizer localizer, Profile.General general, LevelsConfig config,
        Profile.Seasons seasons, MergeEventsProfile events, IOfraneSpotHelper spots, ScenesTokenProvider tokens) =>
        (_audio, _analytics, _localizer, _general, _config, _seasons, _events, _spots, _tokens) =
            (audio, analytics, localizer, general, config, seasons, events, spots, tokens);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowProgressAsync(CancellationToken token)
    {
        // The card can be enabled before its dependencies arrive. Construct sets all the fields in
        // one assignment, so _config stands for the others as well.
        await Wait.Until(() => _config is not null, token);
        var season = _seasons.CurrentSeasonKey;
        // The level counts from 0 and is shown from 1, while the bar shows levels already passed:
        // level 4 of 20 reads "5/20" and fills 0.2.
        int level = _general.CurrentLevel.Value, count = _config!.Seasons[(int)season].Levels.Count;
        _progressText.Text = _localizer.Translate(_levelLocalizationKey, $"{level + 1}/{count}");
        float progress = (float)level / count;
        // Lifts a small but real progress to a visible width: level 1 of 20 is 0.05 and shows as
        // 0.1. Level 0 stays at 0, so an untouched season has an empty bar.
        _progress.Value = progress > float.Epsilon && progress < MIN_PROGRESS ? MIN_PROGRESS : progress;
        // The titles were built in ascending order of the enum's values, so this index fits only
        // while the numbers of SeasonType run from 0 without gaps.
        _title.Localized(_titleLocalizationKeys[(int)season]);
        _icon.Picture = Picture.Load(EmblemOf(season));
    }

    /// <summary>
    /// A season without a line of its own gets the last picture.
    /// </summary>
    private static string EmblemOf(SeasonType season) => season switch
    {
        SeasonType.Focus => "merge/items/RabbitHut06",
        SeasonType.Furniture => "merge/items/Sofa07",
        SeasonType.Toys => "merge/items/Doll07",
        SeasonType.Cafe => "merge/items/Pancake07",
        SeasonType.Sport => "merge/items/FootBall07",
        _ => "merge/items/Hamburger07",
    };

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task EnterAsync(CancellationToken token)
    {
        _audio.Play(GameSounds.minigame_button_tap);
        // The flag is kept in the saved profile, so the event is logged for the first tap only,
        // not once per session.
        if (!_events.FtueTapPlayMergeButton)
        {
            _events.FtueTapPlayMergeButton = true;
            _analytics.LogEvent(new FtueTapPlayMergeButtonEvent());
            _events.Save();
        }

        // Awaited before anything changes: if the request is cancelled or throws, the game source
        // and the scene stay as they were.
        await _spots.RequestCampaignWithLevelAsync(Merge2Mediator.StartSpot, token);
        MergeEvents.CoreGameSource = CoreGameSource.MiniGames;
        // The source is set before the token finishes, so the merge scene finds it in place.
        // Without a current token the tap ends here.
        _tokens.Token?.Finish(ProjectScenesToken.Kind.Merge2, "default");
    }
}
