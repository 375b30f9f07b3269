namespace Corvane.UI;

/// <summary>
/// The controllers that move panels in and out. Each rests when shown in <see cref="ShowState"/> and when hidden in
/// <see cref="HideState"/>, where it also starts, as the panel it moves does. It moves on the triggers
/// "play_show" and "play_hide", and jumps straight to the end while "use_instance" is set. Those that travel come from and go to the
/// side that "horizontal_align" and "vertical_align" name, and not at all from the centre.
/// </summary>
public static class PanelAnimations
{
    public const string ShowState = "ui_panel_anim_show";
    public const string HideState = "ui_panel_anim_hide";
    public const string PlayShow = "play_show";
    public const string PlayHide = "play_hide";
    public const string UseInstance = "use_instance";
    public const string HorizontalAlign = "horizontal_align";
    public const string VerticalAlign = "vertical_align";

    private const string ShowingState = "ui_panel_anim_showing";
    private const string HidingState = "ui_panel_anim_hiding";
    private const int CurveSteps = 64;

    // Travel is counted in screens, so that a node starts just beyond the edge of whatever window it is in.
    private static readonly Channel AcrossX = Channel.X.Per(_ => Screen.Width), AcrossY = Channel.Y.Per(_ => Screen.Height);

    /// <summary>Fades in and out.</summary>
    public static AnimatorController Fade { get; } = Create(
        "panel_fade",
        hidden: _ => Clip("panel_fade_hidden").Fade("", (0, 0)),
        showing: _ => Clip("panel_fade_showing", 0.2f).Fade("", (0, 0), (0.2f, 1, Ease.Linear)),
        hiding: _ => Clip("panel_fade_hiding", 0.16f).Fade("", (0, 1), (0.16f, 0, Ease.Linear)));

    /// <summary>Grows in past its size and settles back, and shrinks a little as it fades out.</summary>
    public static AnimatorController Spring { get; } = Create(
        "panel_spring",
        hidden: _ => Clip("panel_spring_hidden").Fade("", (0, 0)),
        showing: _ => Clip("panel_spring_showing", 0.34f)
            .Fade("", (0, 0), (0.085f, 1, Ease.Linear))
            .Scale("", Sampled(0.34f, t => float.Lerp(0.6f, 1, Overshoot(t)))),
        hiding: _ => Clip("panel_spring_hiding", 0.16f)
            .Fade("", (0, 1), (0.16f, 0, Ease.Linear))
            .Scale("", (0, 1), (0.16f, 0.8f, Ease.InCubic)));

    /// <summary>Slides in from beyond its side of the screen, slowing as it comes to rest, and back out.</summary>
    public static AnimatorController Slide { get; } = Create(
        "panel_slide",
        hidden: side => Travel(Clip("panel_slide_hidden"), side, (0, 1)),
        showing: side => Travel(Clip("panel_slide_showing", 0.32f), side, (0, 1), (0.32f, 0, Ease.OutCubic)),
        hiding: side => Travel(Clip("panel_slide_hiding", 0.2f), side, (0, 0), (0.2f, 1, Ease.InCubic)));

    /// <summary>The side that the alignment parameters name: x from left (-1) to right (1), y from bottom (-1) to top (1).</summary>
    public static (int X, int Y) SideOf(Animator animator) => (
        (AnimationConfig.MoveHorizontalAlign)animator.GetInteger(HorizontalAlign) switch
        {
            AnimationConfig.MoveHorizontalAlign.Left => -1,
            AnimationConfig.MoveHorizontalAlign.Right => 1,
            _ => 0,
        },
        (AnimationConfig.MoveVerticalAlign)animator.GetInteger(VerticalAlign) switch
        {
            AnimationConfig.MoveVerticalAlign.Bottom => -1,
            AnimationConfig.MoveVerticalAlign.Top => 1,
            _ => 0,
        });

    private static AnimatorController Create(
        string name,
        Func<(int X, int Y), AnimationClip> hidden,
        Func<(int X, int Y), AnimationClip> showing,
        Func<(int X, int Y), AnimationClip> hiding)
    {
        When shown = When.Trigger(PlayShow), hid = When.Trigger(PlayHide), moving = When.Bool(UseInstance, false);
        var controller = new AnimatorController(name)
            .FromAny(ShowState, 0, shown, When.Bool(UseInstance))
            .FromAny(HideState, 0, hid, When.Bool(UseInstance));
        controller.State(HideState).Picking(hidden).To(ShowingState, 0, shown, moving);
        controller.State(ShowState).To(HidingState, 0, hid, moving);
        controller.State(ShowingState).Picking(showing).Then(ShowState).To(HidingState, 0, hid, moving);
        controller.State(HidingState).Picking(hiding).Then(HideState).To(ShowingState, 0, shown, moving);
        return controller;
    }

    /// <summary>The state makes its clip once for each side it is played from; an override of the clip's name serves every side.</summary>
    private static AnimatorState Picking(this AnimatorState state, Func<(int X, int Y), AnimationClip> make)
    {
        Dictionary<(int, int), AnimationClip> made = [];
        state.PickClip = animator =>
            made.TryGetValue(SideOf(animator), out var clip) ? clip : made[SideOf(animator)] = make(SideOf(animator));
        return state;
    }

    private static AnimationClip Clip(string name, float length = 1) => new(name, length);

    private static AnimationClip Travel(AnimationClip clip, (int X, int Y) side, params Keyframe[] screens)
    {
        if (side.X != 0)
            clip.Track("", AcrossX, [.. screens.Select(key => key with { Value = key.Value * side.X })]);
        if (side.Y != 0)
            clip.Track("", AcrossY, [.. screens.Select(key => key with { Value = key.Value * side.Y })]);
        return clip;
    }

    private static Keyframe[] Sampled(float seconds, Func<float, float> value) =>
        [.. Enumerable.Range(0, CurveSteps + 1)
            .Select(step => (float)step / CurveSteps)
            .Select(t => new Keyframe(t * seconds, value(t), Ease.Linear))];

    private static float Settle(float t) => 1 - MathF.Pow(1 - t, 3);

    private static float Overshoot(float t) => Settle(t) + 2.2f * t * (1 - t) * (1 - t);
}
