/*
 * Draws the purchases section of the debug menu from the player's profile, and lets a tester
 * forget one rewarded product or start a full reset of purchases. The reset only sets a saved flag
 * here; the locker at start-up and the product fetches act on it.
 */
using Corvane.Debugging;
using Corvane.Utilities;

namespace Corvane.Economy;

public sealed partial class PurchasesService : IDebugEntry
{
    private string _productToReset = "";

    string IDebugEntry.Name => "InApps Purchases";

    bool IDebugEntry.Foldable => false;

    float IDebugEntry.SortingWeight => 0.5f;

    DebugEntryResult IDebugEntry.Draw(Prefs prefs)
    {
        if (_profile.ResetPurchasesInProgress)
            return DebugEntryResult.Nothing;

        GUITools.DrawIntField("Purchases Counter", _profile.PurchasesCounter.Value);
        using (Gui.Row())
        {
            _productToReset = GUITools.DrawTextField("Reset rewarding product: ", _productToReset);
            if (Gui.Button("Reset", width: 85))
            {
                _profile.RewardedProducts.Remove(_productToReset);
                _profile.Save();
            }
        }

        using (GUITools.BeginSectionScope("Bought NonConsumables:"))
        {
            foreach (string productId in _profile.BoughtNonConsumables)
                Gui.Label(productId);
        }

        if (!Gui.Button("Reset Purchases"))
            return DebugEntryResult.Nothing;

        // Saved before the quit is requested, because the next start reads the flag from the
        // profile.
        _profile.ResetPurchasesInProgress = true;
        _profile.Save(true);
        return DebugEntryResult.Quit;
    }
}
