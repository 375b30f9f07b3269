using Corvane.Campaigns;
using Corvane.Common;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Notifications;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using static Ombrix.Game.Room.Hud.UIManager;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Needs;

/// <summary>
/// The needs on a HUD screen: the four dials in the bottom row, the items that a dial opens, and the overlay of the action under way.
/// The view is the row; the screen lays the overlay above it and the items over the whole screen.
/// </summary>
public sealed class NeedsView : View
{
    // Each has a fixed place, because the intro brings them in one by one.
    private static readonly HappinessType[] Dials = [HappinessType.Feed, HappinessType.Toilet, HappinessType.Play, HappinessType.Sleep];

    private readonly UIManager _hud;
    private MainManager _main = null!;
    private OfraneService _ofrane = null!;
    private AnimalManager _animals = null!;
    private PanelHelper _popups = null!;
    private PanelsManager _panels = null!;
    private ExperienceManager _experience = null!;
    private RewardManagerData _rewards = null!;
    private ProfileParams _profile = null!;

    /// <summary>Makes the items' panel and the action's overlay, and hands them to the HUD.</summary>
    public NeedsView(UIManager hud, CoinsPanel coins)
    {
        _hud = hud;
        hud.HappinessPanel = new HappinessPanel(hud, coins);
        hud.HappinessAction = new HappinessAction();
    }

    /// <summary>The layer of the action under way.</summary>
    public RectNode Overlay => field ??= Group(_hud, GameObjectType.Action, _hud.HappinessAction);

    /// <summary>The layer of a need's items.</summary>
    public RectNode Picker => field ??= Group(_hud, GameObjectType.Happiness, _hud.HappinessPanel);

    // A video or a purchase, the pet busy with a rub, a level-up or a need, or the popups of a download or a level's gift.
    private bool IsBusy =>
        _ofrane.IsAnyCampaignInProgress(CampaignType.RewardedVideo) || _ofrane.IsAnyCampaignInProgress(CampaignType.InApp)
        || _animals.PlayerCurrentBehType is AnimalBehaviourType.ScratchTummy or AnimalBehaviourType.LevelUp
        || _animals.PlayerCurrentBehType.IsHappines()
        || _popups.IsPopupShown(typeof(DownloadBundlePopover))
        || _popups.IsPopupShown(typeof(NewLevelRewardPopover))
        || !_experience.IsLevelReceived;

    /// <summary>Opens a need's items unless something else holds the screen; either way the main service's link is spent.</summary>
    public void TryShowHappinessPanel(HappinessType type, CancellationToken cancellationToken)
    {
        if (IsBusy)
        {
            _main.LastInnerDeepLink = null;
            return;
        }

        _main.FollowInnerDeepLink();
        ShowHappinessPanelAsync(type, cancellationToken).Forget();
    }

    /// <summary>A notification of a need that the game was opened from brings that need's items.</summary>
    public void CheckFastNotification()
    {
        var type = _profile.SceneLoadedByNotificationType;
        if (type is < NotificationEventType.FastPlay or > NotificationEventType.FastSleep)
            return;

        _hud.HappinessPanel?.InitializedByNotification(type);
        _profile.SceneLoadedByNotificationType = NotificationEventType.None;
    }

    protected override Node Layout() => Group(_hud, GameObjectType.Bottom, Kit.Box(1000, 242,
    [
        .. Dials.Select((need, i) => MainScreenButton
            .Around(new HappinessButton(need, _hud), need.ToButtonType(), ButtonsGroupType.Happiness, AnimationType.slideDown)
            .At((i - 1.5f) * 256, 0)),
    ]).At(Anchor.Bottom, y: 56));

    private void Construct(
        MainManager main, OfraneService ofrane, AnimalManager animals, PanelHelper popups, PanelsManager panels,
        ExperienceManager experience, RewardManagerData rewards, ProfileParams profile)
    {
        (_main, _ofrane, _animals, _popups) = (main, ofrane, animals, popups);
        (_panels, _experience, _rewards, _profile) = (panels, experience, rewards, profile);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowHappinessPanelAsync(HappinessType type, CancellationToken token)
    {
        _panels.CloseAllOpenPanel(typeof(HappinessPanel));
        await Wait.While(() => _rewards.IsRewardAnimationActive.Value, token);
        if (!IsDestroyed && _hud.HappinessPanel is { } panel)
            await panel.InitializeAsync(type, DestroyToken);
    }

    [GalleryEntry("room/needs", Game = true, Level = 3)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Picture(GalleryStage stage)
    {
        await stage.Play("until Food", "wait 2");
        stage.Shot("dials");
        await stage.Play("tap Toilet", "wait 1.5");
        stage.Shot("toilet");
    }
}
