using Corvane.Common;
using Corvane.Profiles;
using R3;

namespace Ombrix.Game.Saves;

/// <summary>What lies in the piggy bank, and its timers.</summary>
public sealed class PiggyBankSettings : ProfileSection, IPiggyBankSettings
{
    public ReactiveProperty<bool> IsActive { get; set; } = new();
    public ReactiveProperty<int> CoinsBalance { get; set; } = new();

    /// <summary>A full bank is counting down to its reset.</summary>
    public ReactiveProperty<bool> IsTimerActive { get; set; } = new();

    public DateTime StartTimerDateTime { get; set; }
    public DateTime BuyPiggyBankDateTime { get; set; }

    /// <summary>The bank was bought and its coins are not collected yet.</summary>
    public bool IsRewardAvailable { get; set; }

    protected override void SectionCreated() => Version = FirstUse.CreatedVersion;
}
