namespace Ombrix.Engine;

/// <summary>The usual tweens. Each has its node as target, and so dies with it.</summary>
public static class NodeTweens
{
    public static Tween<Vector3> TweenPosition(this Node node, Vector3 to, float seconds) =>
        Tween.To(() => node.Position, value => node.Position = value, to, seconds).On(node);

    public static Tween<Vector3> TweenLocalPosition(this Node node, Vector3 to, float seconds) =>
        Tween.To(() => node.LocalPosition, value => node.LocalPosition = value, to, seconds).On(node);

    public static Tween<Vector3> TweenScale(this Node node, Vector3 to, float seconds) =>
        Tween.To(() => node.LocalScale, value => node.LocalScale = value, to, seconds).On(node);

    public static Tween<Vector3> TweenScale(this Node node, float to, float seconds) => node.TweenScale(new Vector3(to), seconds);

    /// <summary>About z, by plain numbers: from 0 to 720 is two turns.</summary>
    public static Tween<float> TweenAngle(this Node node, float to, float seconds) =>
        Tween.To(() => node.LocalAngle, value => node.LocalAngle = value, to, seconds).On(node);

    public static Tween TweenAngleBy(this Node node, float degrees, float seconds) =>
        Offset(node, () => node.LocalEuler, value => node.LocalEuler = value, t => new Vector3(0, 0, degrees * t), seconds)
            .SetEase(Ease.OutQuad);

    /// <summary>By the shortest way.</summary>
    public static Tween<Quaternion> TweenRotation(this Node node, Quaternion to, float seconds) =>
        new Tween<Quaternion>(() => node.Rotation, value => node.Rotation = value, to, seconds, Quaternion.Slerp).On(node);

    public static Tween<Quaternion> TweenLocalRotation(this Node node, Quaternion to, float seconds) =>
        new Tween<Quaternion>(() => node.LocalRotation, value => node.LocalRotation = value, to, seconds, Quaternion.Slerp).On(node);

    /// <summary>To a world position, along an arc of the given height.</summary>
    public static Tween<Vector3> TweenJump(this Node node, Vector3 to, float height, float seconds)
    {
        var tween = new Tween<Vector3>(() => node.Position, value => node.Position = value, to, seconds,
            (from, end, t) => Vector3.Lerp(from, end, t) + Vector3.UnitY * height * 4 * t * (1 - t));
        tween.SetEase(Ease.Linear);
        return tween.On(node);
    }

    /// <summary>Swings out by <paramref name="punch"/> and rings back to the start, <paramref name="vibrato"/> swings a second.</summary>
    public static Tween PunchScale(this Node node, Vector3 punch, float seconds, int vibrato = 10) =>
        Offset(node, () => node.LocalScale, value => node.LocalScale = value, t => punch * Ring(t, vibrato * seconds), seconds);

    /// <summary>
    /// Swings out by <paramref name="punch"/> <paramref name="swings"/> times over the whole time, dying away to the start; each way back
    /// overshoots the start by <paramref name="elasticity"/> times the swing out, so 0 never goes below the start.
    /// </summary>
    public static Tween PunchScale(this Node node, Vector3 punch, float seconds, int swings, float elasticity) =>
        Offset(node, () => node.LocalScale, value => node.LocalScale = value, t => punch * Swing(t, swings, elasticity), seconds);

    public static Tween PunchRotation(this Node node, Vector3 punch, float seconds, int vibrato = 10) =>
        Offset(node, () => node.LocalEuler, value => node.LocalEuler = value, t => punch * Ring(t, vibrato * seconds), seconds);

    /// <summary>
    /// Turns by <paramref name="punch"/> degrees and back, swinging as <see cref="PunchScale(Node, Vector3, float, int, float)"/> does.
    /// </summary>
    public static Tween PunchRotation(this Node node, Vector3 punch, float seconds, int swings, float elasticity) =>
        Offset(node, () => node.LocalEuler, value => node.LocalEuler = value, t => punch * Swing(t, swings, elasticity), seconds);

    public static Tween PunchPosition(this Node node, Vector3 punch, float seconds, int vibrato = 10) =>
        Offset(node, () => node.LocalPosition, value => node.LocalPosition = value, t => punch * Ring(t, vibrato * seconds), seconds);

    public static Tween<Vector2> TweenAnchoredPosition(this RectNode node, Vector2 to, float seconds) =>
        Tween.To(() => node.AnchoredPosition, value => node.AnchoredPosition = value, to, seconds).On(node);

    /// <summary>Moves the anchored height alone, leaving the sideways place as it is while it runs.</summary>
    public static Tween<float> TweenAnchoredPosY(this RectNode node, float to, float seconds) =>
        Tween.To(() => node.AnchoredPosition.Y, y => node.AnchoredPosition = node.AnchoredPosition with { Y = y }, to, seconds).On(node);

    public static Tween<Vector2> TweenSizeDelta(this RectNode node, Vector2 to, float seconds) =>
        Tween.To(() => node.SizeDelta, value => node.SizeDelta = value, to, seconds).On(node);

    /// <summary>Fades a graphic, a canvas group or a renderer.</summary>
    public static Tween<float> TweenAlpha(this IFadeable target, float to, float seconds) =>
        Tween.To(() => target.Alpha, value => target.Alpha = value, to, seconds).On(target);

    public static Tween<Color> TweenColor(this Graphic graphic, Color to, float seconds) =>
        Tween.To(() => graphic.Color, value => graphic.Color = value, to, seconds).On(graphic);

    /// <summary>Moves a colour of a material, such as <see cref="Material.MainColor"/>, which tints what draws with it.</summary>
    public static Tween<Color> TweenColor(this Material material, string name, Color to, float seconds) =>
        Tween.To(() => material.GetColor(name), value => material.Set(name, value), to, seconds).On(material);

    public static Tween<float> TweenFill(this Image image, float to, float seconds) =>
        Tween.To(() => image.FillAmount, value => image.FillAmount = value, to, seconds).On(image);

    public static int KillTweens(this Node node, bool complete = false) => Tween.KillAll(node, complete);

    private static Tween<T> On<T>(this Tween<T> tween, object target)
    {
        tween.SetTarget(target);
        return tween;
    }

    private static Tween Offset(Node node, Func<Vector3> get, Action<Vector3> set, Func<float, Vector3> offset, float seconds)
    {
        Vector3 start = default;
        return Tween.To(ReadStart, t => set(start + offset(t)), 1f, seconds).On(node).SetEase(Ease.Linear);

        float ReadStart()
        {
            start = get();
            return 0;
        }
    }

    private static float Swing(float t, int swings, float elasticity)
    {
        float phase = t * Math.Max(swings, 1) % 1, outward = 1 / (1 + Math.Max(elasticity, 0));
        float wave = phase < outward
            ? MathF.Sin(MathF.PI * phase / outward)
            : -elasticity * MathF.Sin(MathF.PI * (phase - outward) / (1 - outward));
        return wave * (1 - t);
    }

    private static float Ring(float t, float swings) =>
        MathF.Sin(t * MathF.PI * MathF.Max(MathF.Round(swings / 2), 1)) * MathF.Min(1, 2 - 2 * t);
}
