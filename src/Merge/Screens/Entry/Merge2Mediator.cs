/*
 * Gives the rest of the game one object through which to start, save, reset and leave the merge
 * mode. It keeps no state of its own: it works on the session, general and level profiles, and on
 * the shared MergeEvents.CoreGameSource.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Board;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Screens.Rewards;

namespace Ombrix.Merge.Screens.Entry;

/// <summary>The pet game's door into the merge mode.</summary>
public sealed class Merge2Mediator(
    IOfraneSpotHelper spots, Profile.Session session, Profile.General general, Profile.Levels levels, AudioService audio,
    IRealTimeProvider clock, PanelsManager panels, IPanel<NewSeasonPanel> newSeason) : ICoreGameMediator
{
    public const string StartSpot = "MergeStart";

    public int CurrentLevel => general.CurrentLevel.Value;

    public Task RequestGameStartCampaignAsync(CancellationToken cancellationToken) =>
        spots.RequestCampaignWithLevelAsync(StartSpot, cancellationToken);

    public void StartGame()
    {
        // SaveMenuLevelSource sets the launch time, so on a first launch StartGame must run before
        // it, or the session's level values are not set here.
        if (general.LastLaunchTime == default)
            session.SetLevelValues();

        general.Save();
    }

    public void TryCompleteMerge2Level(bool isStartGame = false)
    {
        levels.Save();
        general.Save();
        session.Save();
        // A session with unfinished tasks is saved and then reset when the player leaves; passing
        // true for isStartGame only saves.
        if (!session.AllTaskCompleted && !isStartGame)
            ResetMerge2Session();
    }

    public void ResetMerge2Session()
    {
        session.SetCustomDefaultValues();
        // Comes after the defaults, so where both set the same value, the level's one stands.
        session.SetLevelValues();
        session.Save();
    }

    public void SaveMenuLevelSource() => (general.LevelSourceType, general.LastLaunchTime) = (LevelSourceType.MainMenu, clock.UtcNow);

    public void StopAudioCategories()
    {
        audio.StopCategory<Merge2Music>();
        audio.StopCategory<Merge2Sounds>();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TryShowNewSeasonPanelAsync(CancellationToken cancellationToken)
    {
        // The count is tested first, so without rewards no panel is queued. A null panel from the
        // queue also ends the method quietly.
        if (general.SeasonChangedReward.Count == 0 || await panels.AddPanelToQueueAsync(newSeason, cancellationToken) is not { } panel)
            return;

        panel.Init(general.SeasonChangedReward);
        await panel.ShowAsync(cancellationToken);
    }

    public void SetCoreGameSourceDeeplink() => MergeEvents.CoreGameSource = CoreGameSource.Deeplink;

    public void SetCoreGameSourceDailyQuest() => MergeEvents.CoreGameSource = CoreGameSource.DailyQuest;

    public void SetCoreGameSourceNotEnoughCoins() => MergeEvents.CoreGameSource = CoreGameSource.NotEnoughCoins;

    public void SetCoreGameSourceGamePromoPopup() => MergeEvents.CoreGameSource = CoreGameSource.GamePromoPopup;
}
