using Corvane.Debugging;
using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Campaigns;

/// <summary>Edits the bridge's settings in the debug menu.</summary>
public sealed class OfraneConfigDrawer : ConfigSectionDrawer<OfraneConfig>
{
    protected override void Draw(Prefs prefs, OfraneConfig config, IReadOnlyList<ConfigSection> configs) =>
        ConfigGUI.DrawSimpleFields(config, nameof(config.DeveloperMode));
}
