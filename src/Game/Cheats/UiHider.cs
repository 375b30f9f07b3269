using Corvane.Debugging;

namespace Ombrix.Game.Cheats;

/// <summary>Takes the interface off the screen, for clean recordings, and puts it back.</summary>
public sealed class UiHider(LogConsole? console)
{
    private HashSet<Node>? _hidden;
    private bool _wasConsoleShown;

    public bool Hiden => _hidden is not null;

    /// <summary>The game's own canvases: the phone's and the debug tools' stay.</summary>
    public static List<Canvas> FindCanvases() => [.. Canvas.All.Where(canvas => !canvas.Root.IsSystem)];

    public void HideUI()
    {
        if (console is not null && !Hiden)
            (_wasConsoleShown, console.PopupEnabled) = (console.PopupEnabled, false);
        _hidden = [.. _hidden ?? [], .. FindCanvases().Select(canvas => canvas.Node)];
        SetActive(_hidden, false);
    }

    public void ShowUI()
    {
        if (_hidden is null)
            return;

        SetActive(_hidden, true);
        console?.PopupEnabled = _wasConsoleShown;
        _hidden = null;
    }

    private static void SetActive(IEnumerable<Node> nodes, bool active)
    {
        foreach (var node in nodes.Where(node => node.Exists()))
            node.SetActive(active);
    }
}
