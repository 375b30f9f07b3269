namespace Corvane.Common;

/// <summary>The pet game's only door into the merge mode.</summary>
public interface ICoreGameMediator
{
    int CurrentLevel { get; }

    Task RequestGameStartCampaignAsync(CancellationToken cancellationToken);

    /// <summary>Called once, when the game starts.</summary>
    void StartGame();

    /// <summary>Saves the mode, then resets the session unless all its orders are done or the game is just starting.</summary>
    void TryCompleteMerge2Level(bool isStartGame = false);

    void ResetMerge2Session();

    /// <summary>Records that the level is entered from the main menu, now.</summary>
    void SaveMenuLevelSource();

    void StopAudioCategories();

    /// <summary>Completes at once unless a change of season has left rewards to show.</summary>
    Task TryShowNewSeasonPanelAsync(CancellationToken cancellationToken);

    void SetCoreGameSourceDeeplink();

    void SetCoreGameSourceDailyQuest();

    void SetCoreGameSourceNotEnoughCoins();

    void SetCoreGameSourceGamePromoPopup();
}
