/*
 * Runs the bridge's page on the debug menu. Initialize registers the page with OfraneService, and
 * each GUI pass then goes through Draw, which runs the sections in order and returns what the menu
 * should do next. Sections report that through the shared _result field and act on the library
 * through the static OfraneManager, the profiles or the page's own prefs. Those that read from a
 * running library are left out until it is initialized.
 */
using System.Globalization;
using Corvane.Debugging;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;
using static Corvane.Campaigns.DebugOfraneAnalyticsInitializer;
using Environment = Ofrane.Environment;

namespace Corvane.Campaigns;

/// <summary>The sections of the bridge's page on the debug menu, with which it steers and inspects the campaign library.</summary>
public sealed partial class OfraneDebugPage(
    Lazy<OfraneService> ofrane,
    OfraneCampaigns campaigns,
    DebugOfraneProfile debugProfile,
    CommonProfile profile,
    Wallet wallet) : IInitializable
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Holds the analytics numbers twice, as edited and as last applied, so that DrawAnalytics can
    /// tell whether there is anything to apply.
    /// </summary>
    private readonly Prefs _settings = OpenPrefs();
    private bool _segmentationsFoldout, _abTestsFoldout;
    /// <summary>
    /// Valid for one pass only: Draw resets it, and if several sections set it, the last one wins.
    /// </summary>
    private DebugEntryResult _result;

    // The pass of the page's last draw: a layout pass after a repaint is the start of a frame.
    private GuiEventType _prevEventType;

    private string _debugLaunchDate = "";

    /// <summary>Development builds bind the page, which then gives the bridge its sections to draw.</summary>
    public void Initialize()
    {
        // The field starts with the service's creation time, not with the library's first launch
        // date. It is written in the invariant culture because DrawLaunchDate parses it in that
        // culture.
        _debugLaunchDate = ofrane.Value.CreationTime.ToString(Invariant);
        ofrane.Value.UseDebugPage(this);
    }

    public DebugEntryResult Draw(Prefs prefs)
    {
        // Without the reset, a Close or Quit from an earlier pass would be returned again on every
        // later one.
        _result = DebugEntryResult.Nothing;
        // The launch date and the assignments are read from the library, whose facade refuses every call while it does not run.
        bool runs = OfraneManager.Initialized;
        Action?[] sections =
        [
            DrawLogsSwitch, DrawSubscription, runs ? DrawLimits : null, DrawConfig, DrawEnvironment, runs ? DrawLaunchDate : null,
            DrawCampaigns, runs ? DrawAnalytics : null, DrawSpots, DrawLoggingScopes, runs ? DrawAssignments : null,
        ];
        // OfType skips the null entries, so a section that cannot run leaves no empty frame
        // behind.
        foreach (var draw in sections.OfType<Action>())
        {
            using var section = GUITools.BeginSectionScope();
            draw();
        }

        // Stored after the sections have run, because DrawSpots compares the current pass with the
        // one before it.
        _prevEventType = Gui.EventType;
        return _result;
    }

    /// <summary>
    /// Gui.Enabled applies to whatever is drawn next, so it is set back to true before returning. A
    /// disabled button is still drawn, which keeps the controls the same from pass to pass.
    /// </summary>
    private static bool ButtonIf(bool enabled, string caption)
    {
        Gui.Enabled = enabled;
        bool pressed = Gui.Button(caption);
        Gui.Enabled = true;
        return pressed;
    }

    private static bool SwitchRow(string text)
    {
        using var row = Gui.Row();
        Gui.Label(text);
        return Gui.Button("Switch", width: 80);
    }

    private static void DrawLimits()
    {
        var limits = OfraneManager.Limits;
        (string Label, object? Value)[] fields =
        [
            ("Global Interval", limits.GlobalInterval), ("Sessions Interval", limits.SessionsInterval),
            ("Interstitial Interval", limits.InterstitialInterval), ("Reward Interstitial Interval", limits.RewardInterstitialInterval),
            ("Impressions Per Session", limits.ImpressionsPerSession), ("Interstitials Per Session", limits.InterstitialsPerSession),
        ];
        foreach (var (label, value) in fields)
        {
            using var row = Gui.Row();
            Gui.Label(label, GUITools.LabelWidth);
            // A limit that is null prints as empty text, so its row stays visible with only the
            // label.
            Gui.Label(string.Format(Invariant, "{0}", value));
        }
    }

    private static void DrawConfig()
    {
        using var row = Gui.Row();
        if (Gui.Button("Reset config"))
            OfraneManager.ResetAndForceUpdate();
        if (Gui.Button("Clear Native Storage"))
            OfraneManager.ClearNativeStorage();
    }

    // The library reads this switch only as it starts.
    private void DrawLogsSwitch()
    {
        if (GUITools.DrawToggleField("Enable Logs", debugProfile.EnableLogs) != debugProfile.EnableLogs)
            (debugProfile.EnableLogs, _result) = (!debugProfile.EnableLogs, DebugEntryResult.Quit);
    }

    private void DrawSubscription()
    {
        var status = wallet.Subscription.Status.CurrentValue;
        Gui.Label($"Subscriptions: {status}");
        if (status.IsActive())
            Gui.Label(string.Create(Invariant, $"Expired: {wallet.Subscription.ExpireDate.Value}"));
    }

    private void DrawEnvironment()
    {
        var environment = profile.Env.Value;
        if (SwitchRow($"Environment: {environment}"))
        {
            // Only Production and Staging trade places. Any other environment keeps its value,
            // though it is still sent to the library below.
            profile.Env.Value = environment switch
            {
                Environment.Production => Environment.Staging,
                Environment.Staging => Environment.Production,
                _ => environment,
            };
            // The library takes environment and sandbox as a pair, so each of the two switches
            // sends the other's current value along.
            OfraneManager.TweakEnvironment(profile.Env.Value, debugProfile.IsSandbox);
        }

        if (SwitchRow($"Sandbox: {debugProfile.IsSandbox}"))
        {
            debugProfile.IsSandbox = !debugProfile.IsSandbox;
            debugProfile.Save();
            OfraneManager.TweakEnvironment(profile.Env.Value, debugProfile.IsSandbox);
        }

        using var row = Gui.Row();
        if (Gui.Button("Sync"))
            OfraneManager.Sync();
        if (Gui.Button("Reset"))
        {
            OfraneManager.Reset(clearNativeStorage: true, clearCloudStorage: true);
            _result = DebugEntryResult.Quit;
        }
    }

    private void DrawLaunchDate()
    {
        Gui.Label($"First Launch Date: {OfraneManager.FirstLaunchDate.ToString(Invariant)}");
        _debugLaunchDate = GUITools.DrawTextField("Launch Date", _debugLaunchDate);
        // The button comes first in the condition, so it is drawn on each pass and the text is
        // parsed only on a press. Text that is no date is ignored and stays in the field; a date
        // without an offset counts as local time.
        if (Gui.Button("Update date") && DateTime.TryParse(_debugLaunchDate, Invariant, DateTimeStyles.AssumeLocal, out var date))
            OfraneManager.TweakFirstLaunchDate(date);
    }

    /// <summary>
    /// Edits go into the prefs as they are typed, but reach the library only through Apply.
    /// </summary>
    private void DrawAnalytics()
    {
        Gui.Label("Ofrane Analytics");
        string size = DrawStoredNumber("Group Size", GroupSizeKey), interval = DrawStoredNumber("Sync Interval", SyncIntervalKey);
        // Compares text, not numbers: after 1 has been applied, typing 01 enables Apply again.
        bool applied = size == _settings.GetString(AppliedGroupSizeKey) && interval == _settings.GetString(AppliedSyncIntervalKey);
        using var row = Gui.Row();
        if (ButtonIf(size.Length > 0 && interval.Length > 0 && !applied, "Apply"))
        {
            StoreApplied(size, interval);
            // Parsing relies on DrawStoredNumber, which accepts only empty text or a valid int,
            // and on the button, which is disabled while either text is empty.
            OfraneManager.TweakAnalyticsConfig(int.Parse(size, Invariant), int.Parse(interval, Invariant));
        }

        if (Gui.Button("Reset"))
        {
            _settings.SetString(GroupSizeKey, "1");
            _settings.SetString(SyncIntervalKey, "1");
            StoreApplied("", "");
            OfraneManager.ResetAnalyticsConfig();
        }
    }

    /// <summary>
    /// Returns the stored text, updated in the same pass if the edit is accepted. Typing 12a over
    /// 12 is dropped and the field shows 12 again, as is a number too large for an int. Empty text
    /// is accepted so that a field can be cleared before a new number is typed.
    /// </summary>
    private string DrawStoredNumber(string label, string key)
    {
        string stored = _settings.GetString(key, "1"), text = GUITools.DrawTextField(label, stored);
        if (text != stored && (text.Length == 0 || int.TryParse(text, Invariant, out _)))
            _settings.SetString(key, stored = text);

        return stored;
    }

    private void StoreApplied(string size, string interval)
    {
        _settings.SetString(AppliedGroupSizeKey, size);
        _settings.SetString(AppliedSyncIntervalKey, interval);
        StoredSettings.Save();
    }

    private void DrawAssignments()
    {
        _segmentationsFoldout = GUITools.DrawFoldout("Segmentations", _segmentationsFoldout);
        if (_segmentationsFoldout)
            Gui.Label(string.Join('\n', OfraneManager.Segmentations.CurrentValue));

        // Keeps at most one foldout open. With AbTests open, opening Segmentations draws this one
        // closed; with Segmentations open, a click here opens AbTests and the next line closes the
        // other. Its text has been drawn by then and disappears on the next pass.
        _abTestsFoldout = GUITools.DrawFoldout("AbTests", _abTestsFoldout && !_segmentationsFoldout);
        _segmentationsFoldout &= !_abTestsFoldout;
        if (_abTestsFoldout)
            Gui.Label(
                string.Join('\n', OfraneManager.AssignedAbTests.CurrentValue.Select(test => $"Name: {test.Name}, Group: {test.Group}")));
    }
}
