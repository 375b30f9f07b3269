/*
 * Draws the debug menu's sections for requesting campaigns, attaching parameters to spots, and
 * switching spots and logging scopes on or off. Draw calls these methods on each GUI pass, so what
 * is typed or unfolded lives in fields between passes. Parameters go to OfraneCampaigns, while a
 * text copy stays here to be listed and removed. The switch lists share DrawSwitches, which
 * updates the profile's dictionaries and reports a change for its caller to save. A section that
 * needs the menu to close or restart sets _result, which Draw returns.
 */
using Corvane.Debugging;

namespace Corvane.Campaigns;

public sealed partial class OfraneDebugPage
{
    /// <summary>
    /// A list grows with its rows and scrolls beyond the maximum: 13 rows take 286, while 14 would
    /// take 308 and are held to 300.
    /// </summary>
    private const int ToggleHeight = 22, MaxListHeight = 300, MaxFilterLength = 75;

    /// <summary>
    /// Shared by the switch lists, so DrawSwitches must leave it empty; a leftover name would be
    /// written into the next list drawn.
    /// </summary>
    private readonly Dictionary<string, bool> _changedStates = [];
    /// <summary>
    /// Maps a spot to its parameters and their text as typed. A spot is dropped with its last
    /// parameter, so no inner dictionary stays empty.
    /// </summary>
    private Dictionary<string, Dictionary<string, string>> _debugParamsHistory = [];
    private string _debugEventName = "", _filter = "", _stableFilter = "";
    private (string Key, string Value) _debugParam = ("", "");
    private bool _generalFoldout, _projectFoldout, _loggingScopesFoldout;
    private Vector2 _generalScrollPosition, _projectScrollPosition, _loggingScopesPosition;

    /// <summary>A typed value reaches the targeting rules as the kind of value they compare.</summary>
    internal static object Typed(string text) =>
        int.TryParse(text, Invariant, out int whole) ? whole
        : double.TryParse(text, Invariant, out double number) ? number
        : bool.TryParse(text, out bool flag) ? flag
        : text;

    private void DrawCampaigns()
    {
        _debugEventName = GUITools.DrawTextField("Event Name", _debugEventName);
        if (ButtonIf(_debugEventName.Length > 0, "Request Campaign"))
        {
            _result = DebugEntryResult.Close;
            RequestOnceClosedAsync(_debugEventName, ofrane.Value.Lifetime).Forget();
        }

        _debugParam.Key = GUITools.DrawTextField("Param Key", _debugParam.Key);
        _debugParam.Value = GUITools.DrawTextField("Param Value", _debugParam.Value);
        var (key, value) = _debugParam;
        // An unset key gives null, which differs from any text, so even an empty value can be set
        // once. After that the button stays off until the value differs from the stored one.
        bool isNew = _debugParamsHistory.GetValueOrDefault(_debugEventName)?.GetValueOrDefault(key) != value;
        if (ButtonIf(_debugEventName.Length > 0 && key.Length > 0 && isNew, "Set debug param"))
        {
            (_debugParamsHistory.TryGetValue(_debugEventName, out var spotParams)
                ? spotParams
                : _debugParamsHistory[_debugEventName] = [])[key] = value;
            // The text 12 goes out as an int, 1.5 as a double and true as a bool; 3000000000 is
            // too large for an int and becomes a double.
            campaigns.SetParam(_debugEventName, key, Typed(value));
        }

        // Removals wait until the loops are over, so that no dictionary changes while it is being
        // enumerated.
        List<(string Spot, string Key)> removed = [];
        foreach (var (spot, spotParams) in _debugParamsHistory)
        {
            foreach (var (paramKey, set) in spotParams)
            {
                using var row = Gui.Row();
                Gui.Label($"Spot: {spot} Param: {paramKey} Value: {set}");
                if (Gui.Button("Remove", width: 80))
                {
                    campaigns.RemoveParam(spot, paramKey);
                    removed.Add((spot, paramKey));
                }
            }
        }

        foreach (var (spot, paramKey) in removed)
        {
            if (_debugParamsHistory[spot].Remove(paramKey) && _debugParamsHistory[spot].Count == 0)
                _debugParamsHistory.Remove(spot);
        }

        if (Gui.Button("Clear all debug params"))
        {
            // Only parameters set from this page are removed. A value the game had set under the
            // same key was overwritten by SetParam and does not come back.
            foreach (var (spot, spotParams) in _debugParamsHistory)
                spotParams.Keys.ToList().ForEach(paramKey => campaigns.RemoveParam(spot, paramKey));
            _debugParamsHistory = [];
        }
    }

    /// <summary>
    /// The wait of one frame lets Draw return Close to the menu before the campaign is requested.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RequestOnceClosedAsync(string spot, CancellationToken token)
    {
        await Wait.NextFrame(token);
        await ofrane.Value.RequestCampaignAsync(spot, token);
    }

    // What is typed into the filter lists rows from the next frame on, so that both passes of a frame list the same rows.
    private void DrawSpots()
    {
        if (_prevEventType == GuiEventType.Repaint && Gui.EventType == GuiEventType.Layout)
            _stableFilter = _filter;
        string filter = GUITools.DrawTextField("Filter", _filter);
        _filter = filter[..Math.Min(filter.Length, MaxFilterLength)];
        bool changed = DrawSwitches(
            "General Spots", debugProfile.GeneralSpots, _stableFilter, ref _generalFoldout, ref _generalScrollPosition);
        // The compound assignment draws this list even when the first one has changed; a
        // short-circuiting || would leave its controls out of that pass.
        changed |= DrawSwitches(
            "Project Spots", debugProfile.ProjectSpots, _stableFilter, ref _projectFoldout, ref _projectScrollPosition);
        if (changed)
            debugProfile.Save();
    }

    private void DrawLoggingScopes()
    {
        if (DrawSwitches("Logging Scopes", debugProfile.LoggingScopes, "", ref _loggingScopesFoldout, ref _loggingScopesPosition))
        {
            debugProfile.Save();
            ofrane.Value.UpdateOfraneLogger();
        }

        bool throws = debugProfile.ThrowExceptionOnInitialization;
        if (Gui.Toggle(throws, "Throw Exception On Initialization") == throws)
            return;

        debugProfile.ThrowExceptionOnInitialization = !throws;
        debugProfile.Save();
        // The initializer reads this switch only while it starts the library, hence the restart.
        _result = DebugEntryResult.Restart;
    }

    /// <summary>True when a switch was changed.</summary>
    private bool DrawSwitches(string title, Dictionary<string, bool> switches, string filter, ref bool foldout, ref Vector2 position)
    {
        using (Gui.Row())
        {
            foldout = GUITools.DrawFoldout(title, foldout);
            bool enable = Gui.Button("Enable All", width: 85), disable = Gui.Button("Disable All", width: 85);
            if (enable || disable)
            {
                // Covers rows hidden by the filter or the foldout too, and counts as a change even
                // where the switches already had that state.
                foreach (string name in switches.Keys)
                    _changedStates[name] = enable;
            }
        }

        // A filter that matches nothing hides the view; an empty list without a filter keeps its view, of no height.
        var rows = switches.Where(row => row.Key.Contains(filter, StringComparison.InvariantCultureIgnoreCase)).ToList();
        if (foldout && (filter.Length == 0 || rows.Count > 0))
        {
            position = GUIScroller.BeginScrollView(position, height: Math.Min(rows.Count * ToggleHeight, MaxListHeight));
            foreach (var (name, isOn) in rows)
            {
                if (Gui.Toggle(isOn, name) != isOn)
                    _changedStates[name] = !isOn;
            }

            GUIScroller.EndScrollView();
        }

        // Applied only after the rows are drawn, so the whole pass shows the states it began with.
        foreach (var (name, isOn) in _changedStates)
            switches[name] = isOn;
        bool changed = _changedStates.Count > 0;
        _changedStates.Clear();
        return changed;
    }
}
