using Corvane.Debugging;

namespace Corvane.Campaigns;

public sealed partial class OfraneDebugPage
{
    private const int ToggleHeight = 22, MaxListHeight = 300, MaxFilterLength = 75;

    private readonly Dictionary<(string Spot, string Key), string> _debugParamsHistory = [];
    private readonly SwitchList _generalSpots = new("General Spots"), _projectSpots = new("Project Spots"), _scopes = new("Logging Scopes");
    private string _debugEventName = "", _filter = "", _stableFilter = "";
    private (string Key, string Value) _debugParam = ("", "");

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
        bool isNew = _debugParamsHistory.GetValueOrDefault((_debugEventName, key)) != value;
        if (ButtonIf(_debugEventName.Length > 0 && key.Length > 0 && isNew, "Set debug param"))
        {
            _debugParamsHistory[(_debugEventName, key)] = value;
            campaigns.SetParam(_debugEventName, key, Typed(value));
        }

        foreach (var (param, set) in _debugParamsHistory.ToList())
        {
            using var row = Gui.Row();
            Gui.Label($"Spot: {param.Spot} Param: {param.Key} Value: {set}");
            if (Gui.Button("Remove", width: 80))
                RemoveParam(param);
        }

        if (Gui.Button("Clear all debug params"))
            _debugParamsHistory.Keys.ToList().ForEach(RemoveParam);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RequestOnceClosedAsync(string spot, CancellationToken token)
    {
        await Wait.NextFrame(token);
        await ofrane.Value.RequestCampaignAsync(spot, token);
    }

    private void RemoveParam((string Spot, string Key) param)
    {
        campaigns.RemoveParam(param.Spot, param.Key);
        _debugParamsHistory.Remove(param);
    }

    // What is typed into the filter lists rows from the next pass on, so that a pass never lists by two filters.
    private void DrawSpots()
    {
        _stableFilter = _filter;
        string filter = GUITools.DrawTextField("Filter", _filter);
        _filter = filter[..Math.Min(filter.Length, MaxFilterLength)];
        if (_generalSpots.Draw(debugProfile.GeneralSpots, _stableFilter) | _projectSpots.Draw(debugProfile.ProjectSpots, _stableFilter))
            debugProfile.Save();
    }

    private void DrawLoggingScopes()
    {
        if (_scopes.Draw(debugProfile.LoggingScopes, filter: ""))
        {
            debugProfile.Save();
            ofrane.Value.UpdateOfraneLogger();
        }

        bool throws = debugProfile.ThrowExceptionOnInitialization;
        if (Gui.Toggle(throws, "Throw Exception On Initialization") == throws)
            return;

        debugProfile.ThrowExceptionOnInitialization = !throws;
        debugProfile.Save();
        _result = DebugEntryResult.Restart;
    }

    private sealed class SwitchList(string title)
    {
        private bool _isOpen;
        private Vector2 _scrollPosition;

        /// <summary>True when a switch was changed.</summary>
        public bool Draw(Dictionary<string, bool> switches, string filter)
        {
            List<(string Name, bool IsOn)> changes = [];
            using (Gui.Row())
            {
                _isOpen = GUITools.DrawFoldout(title, _isOpen);
                bool enable = Gui.Button("Enable All", width: 85), disable = Gui.Button("Disable All", width: 85);
                if (enable || disable)
                    changes.AddRange(switches.Keys.Select(name => (name, enable)));
            }

            var rows = switches.Where(row => row.Key.Contains(filter, StringComparison.InvariantCultureIgnoreCase)).ToList();
            if (_isOpen && rows.Count > 0)
            {
                _scrollPosition = GUIScroller.BeginScrollView(_scrollPosition, height: Math.Min(rows.Count * ToggleHeight, MaxListHeight));
                foreach (var (name, isOn) in rows)
                {
                    if (Gui.Toggle(isOn, name) != isOn)
                        changes.Add((name, !isOn));
                }

                GUIScroller.EndScrollView();
            }

            changes.ForEach(change => switches[change.Name] = change.IsOn);
            return changes.Count > 0;
        }
    }
}
