/*
 * Draws screen facts, two buttons that end the running level and two switches for the cheat bars
 * of TestingUI. Both endings go through EndLevel, which differs only in the action it is given.
 * The switches write to reactive flags that TestingUI subscribes to, so a bar appears or hides
 * without further calls.
 */
using System.Globalization;
using Corvane.Debugging;
using Corvane.Utilities;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using R3;

namespace Ombrix.Merge.Screens.Cheats;

/// <summary>The debug page of a running level: wins it, loses it, and switches the cheat bars.</summary>
public sealed class SessionDebug(Profile.Session session, Profile.Levels levels, Development development, TaskController tasks)
    : IDebugEntry
{
    public string Name => "Cheats";

    public bool Foldable => false;

    public float SortingWeight => 0.1f;

    public DebugEntryResult Draw(Prefs prefs)
    {
        using var section = GUITools.BeginSectionScope();
        using var group = Gui.Column();
        using (Gui.Column(Gui.Skin.Box))
        {
            DrawFact("Resolution: ", $"{Screen.Width}x{Screen.Height}");
            DrawFact("DPI: ", Screen.Dpi.ToString(CultureInfo.InvariantCulture));
        }

        using (Gui.Row(Gui.Skin.Box))
        {
            if (Gui.Button("Complete Level"))
                return EndLevel(CompleteLevel);

            if (Gui.Button("Lose Level"))
                return EndLevel(session.FreezeSession);
        }

        DrawSwitch("levels", development.IsCheatLevelsButtonsActive, development.IsCheatItemsButtonsActive);
        DrawSwitch("items", development.IsCheatItemsButtonsActive, development.IsCheatLevelsButtonsActive);
        return DebugEntryResult.Nothing;
    }

    private static void DrawFact(string label, string value)
    {
        using var row = Gui.Row();
        Gui.Label(label, GUITools.LabelWidth);
        Gui.Label(value, GUITools.LabelWidth, style: Gui.Skin.Field);
    }

    private void CompleteLevel()
    {
        tasks.ForceComplete();
        session.Save();
    }

    private DebugEntryResult EndLevel(Action end)
    {
        // The session gets its defaults before the ending runs, so what the ending changes in the
        // session is not overwritten by them. The saved level is cleared last.
        session.SetCustomDefaultValues();
        end();
        levels.ClearSave();
        levels.Save();
        return DebugEntryResult.Close;
    }

    private void DrawSwitch(string bar, ReactiveProperty<bool> flag, ReactiveProperty<bool> other)
    {
        Gui.Label($"Screen {bar} cheat buttons is {(flag.Value ? "enabled" : "disabled")}.");
        using var row = Gui.Row(Gui.Skin.Box);
        // Both buttons are drawn before either result is tested; testing them in one condition
        // could skip drawing the second.
        var (enable, disable) = (Gui.Button("Enable"), Gui.Button("Disable"));
        if (!enable && !disable)
            return;

        (flag.Value, other.Value) = (enable, false);
        // Either button turns the other bar off, so the two never stay on together after a click:
        // enabling "items" while "levels" is on leaves only "items". Disabling one leaves both
        // off.
        development.Save();
    }
}
