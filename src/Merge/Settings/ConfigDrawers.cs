/*
 * Draws two configuration sections as editable fields. The board's section is left wholly to the
 * generic field drawer, while the session's adds a hand-drawn block for its nested level
 * complexity values.
 */
using Corvane.Debugging;
using Corvane.Profiles;
using Corvane.Utilities;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Settings;

/// <summary>Edits the board's settings in the debug menu.</summary>
public sealed class MergesConfigDrawer : ConfigSectionDrawer<MergesConfig>
{
    protected override void Draw(Prefs prefs, MergesConfig config, IReadOnlyList<ConfigSection> configs) =>
        ConfigGUI.DrawSimpleFields(config);
}

/// <summary>Edits the session's settings in the debug menu.</summary>
public sealed class SessionConfigDrawer : ConfigSectionDrawer<SessionConfig>
{
    protected override void Draw(Prefs prefs, SessionConfig config, IReadOnlyList<ConfigSection> configs)
    {
        ConfigGUI.DrawSimpleFields(config);
        // The scope is closed when the method ends, so the three fields below are drawn inside
        // this section; anything added after them would be too.
        using var section = GUITools.BeginSectionScope("Level Complexity:");
        LevelComplexityData complexity = config.LevelComplexity;
        // Each field is drawn with its current value, and what the call returns is stored back at
        // once.
        complexity.FailAttempts = GUITools.DrawIntField("FailAttempts value:", complexity.FailAttempts);
        complexity.RepeatIn = GUITools.DrawIntField("RepeatIn value:", complexity.RepeatIn);
        complexity.ExtraMoves = GUITools.DrawIntField("ExtraMoves value:", complexity.ExtraMoves);
    }
}
