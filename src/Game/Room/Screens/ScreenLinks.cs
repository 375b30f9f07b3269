using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Room.Screens;

/// <summary>
/// Follows the link that the main service keeps for the screen: to a shop, to the merge board, or to a need's items. A link that cannot
/// be followed yet stays with the main service.
/// </summary>
/// <param name="openLooks">Opens the looks; a screen that opens the shop itself also forgets the link.</param>
/// <param name="openDecor">The same for the room's decor.</param>
public sealed class ScreenLinks(Action openLooks, Action openDecor, NeedsView needs) : Component
{
    private static readonly (HappinessType Need, string Host)[] NeedLinks =
    [
        (HappinessType.Feed, "icons_menu_food"), (HappinessType.Toilet, "icons_menu_toilet"),
        (HappinessType.Play, "icons_menu_play"), (HappinessType.Sleep, "icons_menu_bed"),
    ];

    private MainManager _main = null!;
    private AnalyticsService _analytics = null!;
    private ProjectScenesToken _scenesToken = null!;
    private MiscSettings _misc = null!;
    private IAnimalInfo _pet = null!;
    private OmbrixDebugService _debug = null!;
    private ICoreGameMediator? _coreGame;
    private CancellationToken _appToken;

    public void Check()
    {
        _debug.AddLog("MainScreenBase", $"CheckDeepLink _mainManager.LastInnerDeepLink={_main.LastInnerDeepLink}");
        if (_main.LastInnerDeepLink is not { Length: > 0 } link)
            return;

        if (link.Contains("decor"))
        {
            _analytics.LogEvent(new RoomOpenedEvent(AnalyticsShopRoomTabType.Walls, AnalyticsShopTabOpenType.Promo));
            openDecor();
        }
        else if (link.Contains("scins"))
        {
            _analytics.LogEvent(new LookOpenedEvent(AnalyticsShopLookTabType.Fur, AnalyticsShopTabOpenType.Promo));
            openLooks();
        }
        else if (link.Contains("merge"))
        {
            _coreGame?.SetCoreGameSourceDeeplink();
            _scenesToken.Finish(ProjectScenesToken.Kind.Merge2);
            _main.LastInnerDeepLink = null;
        }
        else if (NeedOf(link) is { } need)
        {
            needs.TryShowHappinessPanel(need, _appToken);
        }
    }

    private void Construct(
        MainManager main, AnalyticsService analytics, ProjectScenesToken scenesToken, MiscSettings misc, IAnimalInfo pet,
        OmbrixDebugService debug, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, ICoreGameMediator? coreGame = null)
    {
        (_main, _analytics, _scenesToken, _misc) = (main, analytics, scenesToken, misc);
        (_pet, _debug, _appToken, _coreGame) = (pet, debug, appToken, coreGame);
    }

    // A menu icon opens its need at any time; a live activity only after the intro and while the pet is awake.
    private HappinessType? NeedOf(string link)
    {
        foreach (var (need, host) in NeedLinks)
        {
            if (link.Contains(host))
                return need;
        }

        if (_misc.TutorialState.Value < TutorialState.DailyReward || _pet.IsSleep())
            return null;

        foreach (var (need, _) in NeedLinks)
        {
            if (link.Contains(_main.GetLiveActivitySource(need)))
                return need;
        }

        return null;
    }
}
