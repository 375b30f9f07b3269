/*
 * Collects log messages from the moment it is constructed and draws them on request. Record may
 * run on whichever thread logs, so it and the other users of the queue take the lock on _entries,
 * and drawing works on a copy from Snapshot. OnGui shows either the window or the counter, and
 * IsWindowOpen moves between the two. Switching the node off stops the drawing but not the
 * recording.
 */
namespace Corvane.Debugging;

/// <summary>
/// Keeps the recent log, and shows it in a window that a small movable counter opens. It lives on a node of its own, which is
/// switched off to take it off the screen.
/// </summary>
public sealed class LogConsole : Component, IGuiRenderable, IDisposable
{
    private const int Capacity = 5000, ShownEntries = 80, PreviewLength = 160;

    private static readonly GuiStyle EntryStyle = GuiSkin.Default.Box with { FontSize = 10, Padding = 4 };

    private readonly Queue<Entry> _entries = [];
    private Rect _popup = new(300, 150, 76, 42);
    private Vector2 _scroll;
    private Entry? _expanded;
    private string _filter = "";
    private bool _troubleOnly;
    private int _warnings, _errors;

    public LogConsole() => Log.OnMessage += Record;

    /// <summary>Whether the counter is on the screen while the window is closed. May be set from any thread.</summary>
    public bool PopupEnabled { get; set; }

    public bool IsWindowOpen { get; set; }

    /// <summary>Whether the console's node is switched on: the console is on the screen at all, its window and its counter alike.</summary>
    public bool IsActive
    {
        get => Node.ActiveSelf;
        set => Node.SetActive(value);
    }

    /// <summary>
    /// Runs from OnDestroy as well; removing a handler that is already gone does nothing, so a
    /// second call does no harm.
    /// </summary>
    public void Dispose() => Log.OnMessage -= Record;

    public string GetAllLogs() => string.Concat(Snapshot().Select(entry => entry.Text + "\n"));

    public void OnGui()
    {
        if (!IsActiveAndEnabled)
            return;

        if (IsWindowOpen)
            DrawWindow(GUITools.ResizeGUI(DebugMenu.Width, 0));
        else if (PopupEnabled)
            DrawPopup();
    }

    protected override void OnDestroy() => Dispose();

    private static Color ColorOf(LogMessage message) =>
        message.IsError ? Color.Hex("#ff9a8c") : message.Kind == LogKind.Warning ? Color.Hex("#ffe873") : Color.White;

    /// <summary>
    /// The text is built once, with the time of arrival, and serves the window, the filter and the
    /// export alike.
    /// </summary>
    private void Record(LogMessage message)
    {
        lock (_entries)
        {
            _entries.Enqueue(new Entry(message, $"[{Clock.Now:HH:mm:ss}] [{message.Kind}] {message}"));
            _errors += message.IsError ? 1 : 0;
            _warnings += message.Kind == LogKind.Warning ? 1 : 0;
            // Message 5001 pushes out the oldest one. The two totals aren't lowered by this: they
            // count since the last Clear.
            if (_entries.Count > Capacity)
                _entries.Dequeue();
        }
    }

    /// <summary>
    /// Copies under the lock, so that drawing and joining the text don't hold up threads that log.
    /// </summary>
    private Entry[] Snapshot()
    {
        lock (_entries)
            return [.. _entries];
    }

    private void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
            _errors = _warnings = 0;
        }
    }

    private void DrawPopup()
    {
        // Clamped in every pass, so the counter comes back into view after the screen turns or
        // shrinks. On a GUI of 360 by 640 its corner can reach at most 284, 598, which moves the
        // starting x of 300 to 284.
        _popup = new Rect(Vector2.Clamp(_popup.Min, Vector2.Zero, Screen.Size / Gui.Scale - _popup.Size), _popup.Size);
        using var window = Gui.Window(ref _popup, new Rect(Vector2.Zero, _popup.Size), Gui.Skin.Window with { Padding = 3 });
        Gui.Label($"<color=#ffe873>▲ {_warnings}</color>  <color=#ff9a8c>● {_errors}</color>", height: 13,
            style: Gui.Skin.Label with { FontSize = 10, Alignment = Anchor.Center });
        // Plain assignment is enough, since OnGui draws the counter only while the window is
        // closed.
        IsWindowOpen = Gui.Button("Logs", height: 20);
    }

    private void DrawWindow(Rect area)
    {
        using var window = Gui.Area(area, Gui.Skin.Window with { Padding = 4, CornerRadius = 0, Background = Color.Hex("#141822") });
        using (Gui.Row())
        {
            _filter = GUITools.DrawTextField("Filter", _filter, 34);
            _troubleOnly = Gui.Toggle(_troubleOnly, "Trouble", 72);
            if (Gui.Button("Clear", 44))
                Clear();
            IsWindowOpen = !Gui.Button("Close", 44);
        }

        GUIScroller.UpdateInput();
        _scroll = GUIScroller.BeginScrollView(_scroll);
        // Filters before the limit is applied, so the window lists the newest 80 entries that
        // match, not the matches among the newest 80.
        var newestFirst = Enumerable.Reverse(Snapshot())
            .Where(entry => (!_troubleOnly || entry.Message.Kind != LogKind.Info)
                && entry.Text.Contains(_filter, StringComparison.OrdinalIgnoreCase));
        foreach (var entry in newestFirst.Take(ShownEntries))
        {
            Gui.ContentColor = ColorOf(entry.Message);
            // A text of 160 characters is shown whole; one of 161 is cut to 160 and gets an
            // ellipsis until it is clicked. One entry at a time is expanded, and a second click
            // folds it.
            bool whole = entry == _expanded || entry.Text.Length <= PreviewLength;
            if (Gui.Button(whole ? entry.Text : entry.Text[..PreviewLength] + "…", style: EntryStyle))
                _expanded = entry == _expanded ? null : entry;
        }

        GUIScroller.EndScrollView();
    }

    private sealed record Entry(LogMessage Message, string Text);
}
