/*
 * Keeps one panel across scenes and draws it through a GUI callback that Awake registers and the
 * component's destruction ends. Instance creates the panel on demand; Show and Hide only flip the
 * state that Draw reads in its next pass. A visible pass places the window, stores where it was
 * dragged, finds the settings of the main light or the shared ones, and writes the slider values
 * straight back.
 */
using R3;

namespace Corvane.Debugging;

/// <summary>A movable window that tunes the shadows of the main light. Its sizes are shares of the screen's.</summary>
public sealed class ShadowBiasPanel : Component
{
    private static ShadowBiasPanel? _instance;

    /// <summary>
    /// Null until the first visible pass, which leaves the window at its default place; Window
    /// clamps it on each read, so a smaller screen pulls it back into view.
    /// </summary>
    private Vector2? _position;
    private DirectionalLight? _mainLight;

    public static ShadowBiasPanel Instance => _instance.Exists() ? _instance : Create();

    public bool Visible { get; private set; }

    /// <summary>In screen pixels, from the top left.</summary>
    public Rect Window => new(Vector2.Clamp(_position ?? new Vector2(Room.X / 2, Room.Y), Vector2.Zero, Room), Size);

    private static float Title => 0.05f * Screen.Height;
    private static float Margin => 0.01f * Screen.Height;
    private static float LabelHeight => 0.04f * Screen.Height;
    private static float SliderHeight => 0.03f * Screen.Height;
    /// <summary>
    /// On a 2000 by 1000 screen this is 1600 by 50 + 10 + 3 * 80 = 300, and Room is 400 by 700, so
    /// the first place is (200, 700), centred at the bottom.
    /// </summary>
    private static Vector2 Size => new(0.8f * Screen.Width, Title + Margin + 3 * (Margin + LabelHeight + SliderHeight));
    private static Vector2 Room => Screen.Size - Size;

    /// <summary>Looks the light up afresh in the next pass.</summary>
    public void Show() => (_mainLight, Visible) = (null, true);

    public void Hide() => Visible = false;

    protected override void Awake()
    {
        // A second panel destroys itself and returns before Gui.Run, so it is not drawn.
        if (_instance.Exists() && _instance != this)
        {
            Node.Destroy();
            return;
        }

        _instance = this;
        Gui.Run(Draw, order: 1).RegisterTo(DestroyToken);
    }

    /// <summary>The light found before while it still exists, else the one the scene shows, else the first in the scenes.</summary>
    private DirectionalLight? FindMainLight() =>
        _mainLight = _mainLight.Exists() ? _mainLight
            : DirectionalLight.Current ?? Scenes.Find<DirectionalLight>();

    private static ShadowBiasPanel Create()
    {
        var panel = new ShadowBiasPanel();
        panel.Node.KeepAcrossScenes();
        return panel;
    }

    private static void DrawGrip()
    {
        // With a title of 50 the bars are 4 high with gaps of 6, 24 in all, and start at 13; the
        // floor of 1 keeps them visible on a small screen.
        float bar = MathF.Max(0.08f * Title, 1), gap = 0.12f * Title, top = (Title - (2 * gap + 3 * bar)) / 2;
        for (int i = 0; i < 3; i++)
            Gui.Area(new Rect(Margin, top + i * (bar + gap), 0.6f * Title, bar),
                new GuiStyle { Background = Color.White.WithAlpha(0.6f) }).Dispose();
    }

    private static float DrawRow(int row, string name, string caption, float value, float max)
    {
        // Rows start at 50, 130 and 210 for a title of 50, which leaves one margin below the last.
        float y = Title + row * (LabelHeight + SliderHeight + Margin);
        using var area = Gui.Area(new Rect(Margin, y, Size.X - 2 * Margin, LabelHeight + SliderHeight + Margin));
        Gui.Label(caption, height: LabelHeight, style: Gui.Skin.Label with { FontSize = MathF.Round(0.7f * LabelHeight) });
        return Gui.Slider(value, 0, max, height: SliderHeight, name: name, thumb: SliderHeight);
    }

    private void Draw()
    {
        if (!Visible)
            return;
        Gui.Scale = 1;
        var area = Window;
        var style = Gui.Skin.Window with { FontSize = MathF.Round(0.6f * Title), Alignment = Anchor.Top };
        // The drag strip stops one title height short of the right edge, where the close button
        // sits.
        using var window = Gui.Window(ref area, new Rect(0, 0, area.Width - Title, Title), style);
        _position = area.Min;
        DrawGrip();
        using (Gui.Area(new Rect(area.Width - Title, 0, Title, Title)))
        {
            var button = Gui.Skin.Button with { FontSize = MathF.Round(0.6f * Title), Alignment = Anchor.Center };
            if (Gui.Button("X", height: Title, style: button))
            {
                Hide();
                return;
            }
        }

        // A light may carry its own biases; otherwise, and without a light, the shared settings are tuned.
        var shadows = FindMainLight()?.ShadowSettings ?? DirectionalLight.Fallback;
        string source = shadows == DirectionalLight.Fallback ? "Default" : "Light";
        shadows.ShadowBias = DrawRow(0, "Depth Bias", $"Depth Bias ({source}): {shadows.ShadowBias:F4}", shadows.ShadowBias, 10);
        shadows.ShadowNormalBias =
            DrawRow(1, "Normal Bias", $"Normal Bias ({source}): {shadows.ShadowNormalBias:F4}", shadows.ShadowNormalBias, 10);
        DirectionalLight.ShadowDistance =
            DrawRow(2, "Distance", $"Distance: {DirectionalLight.ShadowDistance:F2}", DirectionalLight.ShadowDistance, 100);
    }
}
