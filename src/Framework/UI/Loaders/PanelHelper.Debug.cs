/*
 * Adds a debug entry to the panel registry, with a button that logs the node name of every panel
 * on screen in the order their shows began.
 */
using Corvane.Debugging;
using Corvane.Utilities;

namespace Corvane.UI;

public sealed partial class PanelHelper : IDebugEntry
{
    string IDebugEntry.Name => "Panels Tools";

    bool IDebugEntry.Foldable => true;

    float IDebugEntry.SortingWeight => 1.13f;

    DebugEntryResult IDebugEntry.Draw(Prefs prefs)
    {
        Gui.Enabled = true;
        if (Gui.Button("Print opened panels and popups"))
        {
            foreach (var panel in _panels)
                _logger.Log($"Panel: {panel.Node.Name}");
        }

        return DebugEntryResult.Nothing;
    }
}
