using Corvane.Debugging;

namespace Ombrix.Game.Cheats;

/// <summary>Takes the interface off the screen, for clean recordings, and puts it back.</summary>
public sealed class UiHider(LogConsole? console)
{
    private HashSet<Node>? _hidden;

    public bool Hiden => _hidden is not null;

    /// <summary>The game's own canvases: the phone's and the debug tools' stay.</summary>
    public static List<Canvas> FindCanvases() => [.. Canvas.All.Where(canvas => !canvas.Root.IsSystem)];

    public void HideUI()
    {
        _hidden = [.. FindCanvases().Select(canvas => canvas.Node), .. _hidden ?? []];
        SetActive(_hidden, false);
        console?.IsActive = false;
    }

    public void ShowUI()
    {
        if (_hidden is null)
            return;

        SetActive(_hidden, true);
        console?.IsActive = true;
        _hidden = null;
    }

    private static void SetActive(IEnumerable<Node> nodes, bool active)
    {
        foreach (var node in nodes.Where(node => node.Exists()))
            node.SetActive(active);
    }
}
