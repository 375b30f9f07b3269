/*
 * Draws the mediator's page in the debug menu and acts on its buttons. Draw shows only a notice
 * until the service is ready, then lays out the video readiness, the banner state, the action
 * buttons and the eCPM overrides. The controls work on the mediator's live state, so changes made
 * here reach the running game. DebugShowAsync runs on after Draw has returned.
 */
using System.Globalization;
using Corvane.Debugging;
using Corvane.Frame;
using Corvane.Utilities;

namespace Corvane.Ads;

public sealed partial class MaxMediator : IDebugEntry
{
    public string Name => "Max Ads Mediator";

    public bool Foldable => true;

    public float SortingWeight => 1.1f;

    public DebugEntryResult Draw(Prefs prefs)
    {
        if (!State.IsReady())
        {
            Gui.Label("Max SDK still initializing");
            return DebugEntryResult.Nothing;
        }

        Gui.Label($"Is Rewarded Video Ready: {IsRewardedVideoReady}");
        Gui.Label($"Is Interstitial Video Ready: {IsInterVideoReady}");
        Gui.Label($"Country Code: {_configuration?.CountryCode}");
        DrawBanner();
        bool hasActed = DrawActions();
        DrawFallback();
        return hasActed ? DebugEntryResult.Close : DebugEntryResult.Nothing;
    }

    private void DrawBanner()
    {
        Gui.Label($"Banner Height: {BannerHeight}");
        GUITools.DrawToggleField("Is Banner Required", _bannerRequired);
        using (Gui.Row())
        {
            Gui.Label($"Temporary Deactivation: {_bannerDeactivationsCounter.Value}");
            if (Gui.Button("Release", width: 75))
                _bannerDeactivationsCounter.Value = 0;
        }

        // Takes the value and not the property, and drops what the call returns, so this toggle
        // only displays.
        GUITools.DrawToggleField("Is Banner Active", _bannerActive.Value);
    }

    private bool DrawActions()
    {
        using var row = Gui.Row();
        // All three buttons are drawn before any is acted on, so a press doesn't change the row's
        // layout.
        bool rewarded = Gui.Button("Show Rewarded"), inter = Gui.Button("Show Inter"), debugger = Gui.Button("Show Debugger");
        if (rewarded || inter)
            DebugShowAsync(rewarded ? VideoFormat.Rewarded : VideoFormat.Interstitial).Forget();

        if (debugger)
            sdk.ShowDebugger();

        return rewarded || inter || debugger;
    }

    private void DrawFallback()
    {
        Gui.Space(10);
        Gui.Label("— RW Fallback Debug —");
        Gui.Label($"RW eCPM: {Format(RewardedVideoEcpm)}");
        Gui.Label($"INT eCPM: {Format(InterstitialEcpm)}");
        if (_debugProfile is null)
            return;

        GUITools.DrawToggleField("Force RW Fallback (Case 1)", _debugProfile.ForceRwFallback);
        _debugProfile.OverrideRwEcpm.Value = GUITools.DrawField("Override RW eCPM (-1=off)", _debugProfile.OverrideRwEcpm.Value);
        _debugProfile.OverrideIntEcpm.Value = GUITools.DrawField("Override INT eCPM (-1=off)", _debugProfile.OverrideIntEcpm.Value);

        // 0.5 gives "0.5000", and null gives "N/A".
        static string Format(double? ecpm) => ecpm?.ToString("F4", CultureInfo.InvariantCulture) ?? "N/A";
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DebugShowAsync(VideoFormat format)
    {
        // The events stay off through both the load and the show, and the finally block turns them
        // on again even when the load fails.
        _monoFacade.DisablePauseAndFocusEvents();
        try
        {
            if (await Load(format) is { State: AdLoadState.Loaded })
                await ShowAsync(format, "debug", null, null, InternalToken);
        }
        finally
        {
            _monoFacade.EnablePauseAndFocusEvents();
        }
    }
}
