using Corvane.Profiles;
using R3;

namespace Corvane.Campaigns;

/// <summary>Every pass that the player has met, ended ones included.</summary>
public sealed class BattlePassProfile : ProfileSection
{
    public override string Name => "BattlePass";

    [SaveToAccount("pass_entries")] public Dictionary<string, BattlePassInfo> PassEntries { get; set; } = [];
}

/// <summary>One pass: its terms, its stages and the player's state in it. Dates are UTC.</summary>
public sealed class BattlePassInfo
{
    public string Id { get; set; } = "";

    /// <summary>Empty when the paid track is open from the start.</summary>
    public string NonConsumableProductId { get; set; } = "";

    public string Currency { get; set; } = "";
    public DateTime StartDate { get; set; }
    public DateTime EndDate { get; set; }

    /// <summary>A newer pass has replaced this one.</summary>
    public bool IsInterrupted { get; set; }

    public bool IsTutorialFinished { get; set; }
    public List<BattlePassStage> Stages { get; set; } = [];
    public BattlePassUserInfo UserInfo { get; set; } = new();

    public bool IsEnded(DateTime now) => now >= EndDate;

    public bool IsActive(DateTime now) => !IsInterrupted && !IsEnded(now);

    public List<BattlePassStageReward> GetNotCollectedItems()
    {
        List<BattlePassStageReward> waiting = [];
        for (int i = 0; i < Math.Min(UserInfo.LastOpenedStage.Value, Stages.Count); i++)
        {
            if (!UserInfo.CollectedFreeTierStages.Contains(i))
                waiting.Add(Stages[i].FreeProduct);
            if (i < UserInfo.LastOpenedStageWithActivePremium.Value && !UserInfo.CollectedPaidTierStages.Contains(i))
                waiting.Add(Stages[i].PaidProduct);
        }

        return waiting;
    }
}

/// <param name="AmountToUnlock">What this stage needs on top of those before it.</param>
public sealed record BattlePassStage(int AmountToUnlock, BattlePassStageReward FreeProduct, BattlePassStageReward PaidProduct)
{
    public BattlePassStageReward RewardOf(bool isPaid) => isPaid ? PaidProduct : FreeProduct;
}

public sealed class BattlePassStageReward
{
    /// <summary>Names a bundle of items; empty for a single one.</summary>
    public string Type { get; set; } = "";

    public List<BattlePassStageRewardItem> Payouts { get; set; } = [];
}

public sealed record BattlePassStageRewardItem(string Type, float Quantity, Dictionary<string, object?>? Context = null);

/// <summary>The player's state in one pass. "External" is what the icon last showed, "internal" what the screen did.</summary>
public sealed class BattlePassUserInfo
{
    public ReactiveProperty<int> LastViewedExternalPassLevel { get; set; } = new();
    public ReactiveProperty<int> LastViewedExternalCurrencyCount { get; set; } = new();
    public ReactiveProperty<int> LastViewedInternalPassLevel { get; set; } = new();
    public ReactiveProperty<int> LastViewedInternalProgressCount { get; set; } = new();
    public ReactiveProperty<bool> LastViewedInternalPremiumState { get; set; } = new();
    public ReactiveProperty<int> LastViewedInternalStageWithActivePremium { get; set; } = new();
    public List<int> CollectedFreeTierStages { get; set; } = [];
    public List<int> CollectedPaidTierStages { get; set; } = [];
    public ReactiveProperty<int> LastOpenedStage { get; set; } = new();
    public ReactiveProperty<int> LastOpenedStageWithActivePremium { get; set; } = new();
    public ReactiveProperty<int> LastKnownItemsToOpenCount { get; set; } = new();

    public List<int> CollectedOf(bool isPaid) => isPaid ? CollectedPaidTierStages : CollectedFreeTierStages;
}
