using Corvane.Debugging;
using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Frame;

/// <summary>The debug page that steps through the locales.</summary>
public sealed class LocalizationEntry(
    IPanel<LocalizationPanel> checker, [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken)
    : IDebugEntry
{
    public string Name => "Localization";

    public bool Foldable => true;

    public float SortingWeight => 0.4f;

    public DebugEntryResult Draw(Prefs prefs)
    {
        var result = DebugEntryResult.Nothing;
        if (Gui.Button("Open Localization Checker"))
        {
            checker.LoadAndShowAsync(appCancellationToken).Forget();
            result = DebugEntryResult.Close;
        }

        // The selected locale as it is now: the checker's arrows change it too, and a remembered one would be reported stale.
        Gui.Label($"Current Locale: {Strings.Locale}");
        using (Gui.Row())
        {
            if (Gui.Button("Previous Locale"))
                Strings.Step(-1);

            if (Gui.Button("Next Locale"))
                Strings.Step(+1);
        }

        if (!Gui.Button("Tweak User Locale"))
            return result;

        Ofrane.OfraneManager.TweakUserLocale(Strings.Locale);
        return DebugEntryResult.Close;
    }
}
