/*
 * Draws the configuration editor in the debug menu, where an edit saves the device copies and a
 * reset deletes them and asks for a restart, because the loaded sections keep their values in
 * memory.
 */
using Corvane.Debugging;
using Corvane.Utilities;

namespace Corvane.Profiles;

public sealed partial class ConfigService : IDebugEntry
{
    string IDebugEntry.Name => "Configs";

    bool IDebugEntry.Foldable => true;

    float IDebugEntry.SortingWeight => 1;

    DebugEntryResult IDebugEntry.Draw(Prefs prefs)
    {
        if (Gui.Button("ResetCurrentConfigToDefault"))
        {
            DeleteConfigsFromPersistentData();
            return DebugEntryResult.Restart;
        }

        // Cleared first, so that only a change made while drawing the entries triggers a save.
        Gui.Changed = false;
        ConfigGUI.DrawAllEntries(prefs, _configs);
        if (Gui.Changed)
            SaveCurrentConfigOnDevice();
        return DebugEntryResult.Nothing;
    }
}
