/*
 * Shows the version and, for a build with a valid record, the other facts of that record as
 * labelled text fields. What the fields return is dropped, so typing in them doesn't change the
 * record.
 */
using Corvane.Frame;
using Corvane.Utilities;

namespace Corvane.Debugging;

/// <summary>The page that shows the build record.</summary>
public sealed class BuildInfoDrawer : IDebugEntry
{
    public string Name => "Build Info";
    public bool Foldable => false;
    public float SortingWeight => 0.9f;

    public DebugEntryResult Draw(Prefs prefs)
    {
        GUITools.DrawTextField("Version", BuildInfo.Version);
        // Checked after the version is drawn, so a build without a valid record still shows that
        // one field.
        if (!BuildInfo.IsValid)
        {
            Gui.Label("This build wasn't made by CI");
            return DebugEntryResult.Nothing;
        }

        (string Label, object? Value)[] facts =
        [
            ("Build Number", BuildInfo.Number), ("Environment", BuildInfo.Environment), ("Type", BuildInfo.Type),
            ("Distributor", BuildInfo.Distributor), ("Branch", BuildInfo.Branch), ("Commit", BuildInfo.Commit),
            ("Notes", BuildInfo.Notes), ("Run Id", BuildInfo.RunId), ("Built By", BuildInfo.Actor),
        ];
        foreach (var (label, value) in facts)
            GUITools.DrawTextField(label, value?.ToString());
        // A null list leaves out the heading too.
        if (BuildInfo.Submodules is { } submodules)
        {
            Gui.Label("Submodules:");
            foreach (string submodule in submodules)
                GUITools.DrawTextField("", submodule);
        }

        return DebugEntryResult.Nothing;
    }
}
