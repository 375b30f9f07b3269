using Corvane.Common;
using Corvane.Profiles;
using Ombrix.Game.Rewards;
using R3;

namespace Ombrix.Game.Saves;

/// <summary>The three daily quests and the chests that they lead to.</summary>
public sealed class DailyQuestSettings : ProfileSection
{
    public override string Name => "Daily Quest Settings";

    /// <summary>The player has not looked at this round of quests yet.</summary>
    public ReactiveProperty<bool> IsFirstDailyQuest { get; set; } = new();

    public ReactiveProperty<DateTime> LastDailyQuestOpen { get; set; } = new();
    public ReactiveProperty<bool> IsMaxQuest { get; set; } = new(true);

    /// <summary>The quests created in this round.</summary>
    public ReactiveProperty<int> CountCompletedQuest { get; set; } = new();

    public ReactiveProperty<DateTime> StartQuest { get; set; } = new(FirstUse<DailyQuestSettings>.Time);

    /// <summary>How often each type has been handed out.</summary>
    public Dictionary<DailyQuestType, int> Quests { get; set; } = [];

    public DailyQuest? OneQuest { get; set; }
    public DailyQuest? TwoQuest { get; set; }
    public DailyQuest? ThreeQuest { get; set; }
    public bool ChestsInited { get; set; }
    public QuestsChest[]? Chests { get; set; }

    /// <summary>The quests rewarded since these chests were laid out.</summary>
    public int ChestsProgress { get; set; }

    /// <summary>The chests ever opened.</summary>
    public int ChestsGiftsCounter { get; set; }

    /// <summary>The chests ever made, which picks the next one's rewards.</summary>
    public int ChestsProgressLoop { get; set; }

    public ReactiveProperty<bool> IsInitialized { get; set; } = new();

    public void Init() => Quests = Enum.GetValues<DailyQuestType>().ToDictionary(type => type, _ => 0);

    public void Reset()
    {
        Quests.Clear();
        CountCompletedQuest.Value = 0;
        OneQuest = TwoQuest = ThreeQuest = null;
        Init();
        Save();
    }

    protected override void SectionCreated()
    {
        Version = FirstUse.CreatedVersion;
        Init();
    }
}
