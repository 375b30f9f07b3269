namespace Ombrix.Game.Room.Widgets;

/// <summary>Gives a rectangle another place and scale on a screen with a notch.</summary>
public sealed class RectTransformHelper(RectNode target, Vector2 position, float scale = 1) : Component
{
    protected override void Start()
    {
        if (Screen.SafeArea.Size != Screen.Size)
            (target.AnchoredPosition, target.LocalScale) = (position, new(scale));
    }
}

/// <summary>Insets a panel, at the top and the bottom alike, by the height that the safe area lacks.</summary>
public sealed class SafetyCanvasHelper(RectNode screenPanel, Rect offset = default) : Component
{
    protected override void Start()
    {
        var safe = Screen.SafeArea.Size / Screen.Size;
        if (safe != Vector2.One)
            (screenPanel.AnchorMin, screenPanel.AnchorMax) = (new Vector2(0, 1 - safe.Y) + offset.Min, safe + offset.Size);
    }
}
