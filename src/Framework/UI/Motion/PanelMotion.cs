namespace Corvane.UI;

/// <summary>How a node looks on its way in or out. Travel is the share of the screen that it lies off its place.</summary>
public readonly record struct PanelPose(float Alpha = 1, float Scale = 1, float Travel = 0);

/// <summary>A way of appearing and disappearing. Both poses take the presence, from 0 (hidden) to 1 (shown).</summary>
public sealed record PanelMotion(float ShowSeconds, Func<float, PanelPose> Show, float HideSeconds, Func<float, PanelPose> Hide)
{
    public static PanelMotion Fade { get; } = new(0.2f, t => new(Alpha: t), 0.16f, t => new(Alpha: t));

    public static PanelMotion Spring { get; } = new(
        0.34f, t => new(Alpha: MathF.Min(1, t * 4), Scale: float.Lerp(0.6f, 1, Overshoot(t))),
        0.16f, t => new(Alpha: t, Scale: float.Lerp(0.8f, 1, Settle(t))));

    /// <summary>From and to the side that the configuration names.</summary>
    public static PanelMotion Slide { get; } = new(0.32f, t => new(Travel: 1 - Settle(t)), 0.2f, t => new(Travel: 1 - Settle(t)));

    private static float Settle(float t) => 1 - MathF.Pow(1 - t, 3);

    private static float Overshoot(float t) => Settle(t) + 2.2f * t * (1 - t) * (1 - t);
}
