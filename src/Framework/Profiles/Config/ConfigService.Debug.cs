using Corvane.Debugging;
using Corvane.Utilities;

namespace Corvane.Profiles;

public sealed partial class ConfigService : IDebugEntry
{
    private ISystemScreens? _screens;
    private Container _drawers = null!;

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

        Gui.Changed = false;
        ConfigGUI.DrawAllEntries(prefs, _configs, _screens, type => _drawers.Create(type));
        if (Gui.Changed)
            SaveCurrentConfigOnDevice();
        return DebugEntryResult.Nothing;
    }

    private void Construct(Container drawers, ISystemScreens? screens = null) => (_drawers, _screens) = (drawers, screens);
}
