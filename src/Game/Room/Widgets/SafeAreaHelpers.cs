namespace Ombrix.Game.Room.Widgets;

/// <summary>Gives a rectangle another place and scale on a screen with a notch.</summary>
public sealed class RectTransformHelper(RectNode target, Vector3 position, Vector3? scale = null) : Component
{
    private readonly Vector3 nPosition = position, nScale = scale ?? Vector3.One;

    public RectNode Target { get; } = target;

    /// <summary>Whether the screen's safe area is less than the whole screen.</summary>
    internal static bool IsSafeAreaInset =>
        Screen.SafeArea is var safe && (safe.X != 0 || safe.Y != 0 || safe.Width != Screen.Width || safe.Height != Screen.Height);

    protected override void Start()
    {
        if (IsSafeAreaInset)
            (Target.AnchoredPosition, Target.LocalScale) = (new(nPosition.X, nPosition.Y), nScale);
    }
}

/// <summary>Insets a panel, at the top and the bottom alike, by the height that the safe area lacks.</summary>
public sealed class SafetyCanvasHelper(RectNode screenPanel, Rect offset = default) : Component
{
    private readonly RectNode m_screenPanel = screenPanel;
    private readonly Rect m_offset = offset;

    protected override void Start()
    {
        if (!RectTransformHelper.IsSafeAreaInset)
            return;

        var area = GetRectArea();
        var (width, height) = (Screen.Width, Screen.Height);
        m_screenPanel.AnchorMin = new(area.X / width + m_offset.X, area.Y / height + m_offset.Y);
        m_screenPanel.AnchorMax = new(area.Width / width + m_offset.Width, area.Height / height + m_offset.Height);
    }

    private static Rect GetRectArea() =>
        new(0, Screen.Height - Screen.SafeArea.Height, Screen.SafeArea.Width, Screen.SafeArea.Height);
}
