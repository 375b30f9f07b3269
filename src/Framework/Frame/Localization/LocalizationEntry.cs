using Corvane.Debugging;
using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Frame;

/// <summary>The debug page that steps through the locales.</summary>
public sealed class LocalizationEntry(
    IPanel<LocalizationPanel> localizationPanel, [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken)
    : IDebugEntry
{
    private readonly IPanel<LocalizationPanel> _localizationPanel = localizationPanel;
    private readonly CancellationToken _appCancellationToken = appCancellationToken;
    private string _currentLocale = "";

    public string Name => "Localization";

    public bool Foldable => true;

    public float SortingWeight => 0.4f;

    public DebugEntryResult Draw(Prefs prefs)
    {
        // Taken afresh while it is not the selected one: the checker's arrows select locales too, and a remembered one would be
        // shown, and reported, stale.
        if (_currentLocale != Strings.Locale)
            _currentLocale = Strings.Locale;

        var result = DebugEntryResult.Nothing;
        if (Gui.Button("Open Localization Checker"))
        {
            _localizationPanel.LoadAndShowAsync(_appCancellationToken).Forget();
            result = DebugEntryResult.Close;
        }

        Gui.Label($"Current Locale: {_currentLocale}");
        using (Gui.Row())
        {
            if (Gui.Button("Previous Locale"))
                Step(-1);

            if (Gui.Button("Next Locale"))
                Step(+1);
        }

        if (!Gui.Button("Tweak User Locale"))
            return result;

        Ofrane.OfraneManager.TweakUserLocale(_currentLocale);
        return DebugEntryResult.Close;
    }

    private void Step(int direction)
    {
        Strings.Step(direction);
        _currentLocale = Strings.Locale;
    }
}
