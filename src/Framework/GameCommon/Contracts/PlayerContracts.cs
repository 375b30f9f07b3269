using R3;

namespace Corvane.Common;

/// <summary>What the player has bought. The observables are never replaced, so they can be followed.</summary>
public interface IAccountSettings
{
    /// <summary>Whether the buttons that offer rewarded advertisements are hidden.</summary>
    bool IsHideAdButton { get; }

    ReactiveProperty<int> PurchasesCount { get; }

    ReactiveProperty<bool> IsNoAdsActive { get; }

    ReactiveProperty<bool> IsUnlockAllActive { get; }
}

/// <summary>Counts the player's actions toward the daily quests.</summary>
public interface IQuestsService
{
    /// <summary>True when an active quest gained progress. For a mini-game quest the argument names the game.</summary>
    bool TryActivateQuest(DailyQuestType type, string argument = "");
}

/// <summary>Remembers the coins that the player had before a mini-game.</summary>
public interface IMiniGameEconomy
{
    void SetEconomyBeforeMiniGame();

    void ResetEconomyBeforeMiniGame();
}

public interface IPiggyBankController
{
    bool IsPiggyBankFull { get; }
}

public interface IPiggyBankSettings
{
    ReactiveProperty<bool> IsActive { get; }
}

public interface IHintManager
{
    /// <summary>Whether the hints follow the merge mode's strategy.</summary>
    bool IsM2Strategy { get; set; }
}
