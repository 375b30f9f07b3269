/*
 * Offers the piggy bank's payout by queueing its popover among the panels and waiting until it is
 * hidden.
 */
using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Bank.Piggy;
using Ombrix.Game.Saves;
using static Ombrix.Game.Room.Screens.HudLayout;

namespace Ombrix.Game.Room.Screens;

public sealed partial class MainScreen
{
    private PiggyBankSettings _piggyBank = null!;
    private IPanel<BreakPiggyBankPopover> _breakPiggyBank = null!;

    private async Task OfferPiggyBankPayoutAsync(CancellationToken token)
    {
        // Availability is tested first, so without a reward nothing is queued. A null from the
        // queue ends the method without a popover.
        if (_piggyBank.IsRewardAvailable && await PanelsManager.AddPanelToQueueAsync(_breakPiggyBank, token) is { } popover)
            await popover.ShowAndWaitForHideAsync(token);
    }

    private void Construct(PiggyBankSettings piggyBank, IPanel<BreakPiggyBankPopover> breakPiggyBank) =>
        (_piggyBank, _breakPiggyBank) = (piggyBank, breakPiggyBank);
}
