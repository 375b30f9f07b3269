/*
 * Holds two bank settings: the multi-reward list starts empty, while the piggy bank's is null
 * until one arrives.
 */
using Corvane.Profiles;
using Ombrix.Game.Bank.Cells;
using Ombrix.Game.Bank.Piggy;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixRemoteConfig
{
    [RemoteProperty("bank_multi_rewarded", true)] public List<BankMultiRewardedData> BankMultiRewardedDatas { get; set; } = [];
    [RemoteProperty("piggy_config", true)] public PiggyBankConfig? PiggyBankConfig { get; set; }
}
