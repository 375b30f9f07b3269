/*
 * Pairs effect types with functions that build their templates. CellFXFactory reads the list once,
 * in its constructor, and resolves one pool per entry, so asking it for a type that is not listed
 * here throws.
 */
using Corvane.UI;

namespace Ombrix.Merge.Board.Effects;

/// <summary>The template of each effect.</summary>
public sealed class FXConfig
{
    private readonly List<CellEffectConfig> _cellEffectConfigs =
        [new(CellEffectType.TileExplosion, Explosion), new(CellEffectType.CanMerge, Glow)];

    public List<CellEffectConfig> CellEffectConfigs => _cellEffectConfigs;

    /// <summary>
    /// Gives the first match, or null. For a duplicated type CellFXFactory keeps the last entry
    /// instead, so keep types unique.
    /// </summary>
    public CellEffectConfig? GetCellEffectConfig(CellEffectType type) => CellEffectConfigs.Find(config => config.CellEffectType == type);

    /// <summary>
    /// Must not loop: ParticleCellEffect is over when its emitter stops or its node is switched
    /// off, and the wait before its return to the pool depends on that. Particles shrink slowly,
    /// then fast: 0.75 of their size at half life, 0 at the end.
    /// </summary>
    private static ParticleCellEffect Explosion() => new(new(Picture.Load("ui/particles/star"), Picture.Load("ui/particles/spark"))
    {
        SortingOrder = 102,
        Loop = false,
        Duration = 0.1f,
        Burst = 12,
        Colors = [Tone.Gold.Light, Tone.Gold.Dark, Color.White],
        Lifetime = (0.35f, 0.6f),
        Speed = (4, 8),
        Drag = 4,
        Size = (0.35f, 0.7f),
        Spin = (-240, 240),
        SizeOverLife = life => 1 - life * life,
    });

    /// <summary>
    /// A plain CellEffect with no end of its own; it stays until its user returns it. Sparks at
    /// order 62 draw over the sprite at 54.
    /// </summary>
    private static CellEffect Glow()
    {
        var effect = new CellEffect();
        effect.Node.Add(new SpriteRenderer("merge/board/glow") { SortingOrder = 54, Size = new Vector2(2.3f) });
        effect.Node.Add(new ParticleEmitter(Picture.Load("ui/particles/spark"))
        {
            SortingOrder = 62,
            Rate = 12,
            Area = new Vector2(1.7f),
            Lifetime = 0.5f,
            Speed = (0.3f, 0.9f),
            Size = (0.25f, 0.45f),
        });
        return effect;
    }

    /// <summary>An effect type and its template.</summary>
    public sealed class CellEffectConfig(CellEffectType cellEffectType, Func<CellEffect> cellEffect)
    {
        private readonly CellEffectType _cellEffectType = cellEffectType;
        private readonly Func<CellEffect> _cellEffect = cellEffect;

        public CellEffectType CellEffectType => _cellEffectType;

        public Func<CellEffect> CellEffect => _cellEffect;
    }
}
