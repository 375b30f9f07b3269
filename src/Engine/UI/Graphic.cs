namespace Ombrix.Engine;

/// <summary>Something that a canvas draws in a node's rectangle, and that the pointer may hit.</summary>
public abstract class Graphic : UIComponent, IFadeable
{
    private Color _tintFrom = Color.White, _tintTo = Color.White;
    private float _fadeStart, _fadeSeconds;

    public Color Color { get; set; } = Color.White;
    public float Alpha { get => Color.A; set => Color = Color with { A = value }; }
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Shrinks the area that takes the pointer; negative values grow it.</summary>
    public Insets RaycastPadding { get; set; }

    /// <summary>Multiplies <see cref="Color"/>. Controls use it to show their state without touching the colour itself.</summary>
    public Color Tint
    {
        get => _fadeSeconds > 0 ? Color.Lerp(_tintFrom, _tintTo, MathEx.Clamp01((Time.UnscaledNow - _fadeStart) / _fadeSeconds)) : _tintTo;
        set => CrossFadeTint(value, 0);
    }

    /// <summary>Fades <see cref="Tint"/> in unscaled time.</summary>
    public void CrossFadeTint(Color target, float seconds) =>
        (_tintFrom, _tintTo, _fadeStart, _fadeSeconds) = (Tint, target, Time.UnscaledNow, seconds);

    /// <summary>Has what it draws made again at the next draw, for a change that it would not notice by itself.</summary>
    public virtual void SetVerticesDirty() { }

    /// <summary>Whether a point of the node's own space counts as a hit.</summary>
    public virtual bool IsHit(Vector2 localPoint) => RaycastPadding.Shrink(RectNode.Rect).Contains(localPoint);

    internal void Draw(Painter painter, float alpha)
    {
        var color = Color * Tint;
        if (color.A > 0)
            Paint(painter, color with { A = color.A * alpha });
    }

    /// <summary>Whether, drawn as it was just placed, it hides everything that was drawn before it on the screen.</summary>
    internal bool Hides(Painter painter, float alpha) => (Color * Tint).A * alpha >= 1f && HidesAll(painter);

    private protected virtual void Paint(Painter painter, Color color) { }

    private protected virtual bool HidesAll(Painter painter) => false;

    private protected T WithLookOf<T>(T copy) where T : Graphic
    {
        (copy.Color, copy.Tint, copy.Enabled, copy.RaycastTarget) = (Color, Tint, Enabled, false);
        return copy;
    }
}

/// <summary>An invisible rectangle that takes the pointer.</summary>
public class HitTarget : Graphic;
