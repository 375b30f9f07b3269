using Corvane.UI;

namespace Ombrix.Merge.Board.Effects;

/// <summary>The template of each effect.</summary>
public sealed class FXConfig
{
    public List<CellEffectConfig> CellEffectConfigs { get; init; } =
        [new(CellEffectType.TileExplosion, Explosion), new(CellEffectType.CanMerge, Glow)];

    public CellEffectConfig? GetCellEffectConfig(CellEffectType type) => CellEffectConfigs.Find(config => config.CellEffectType == type);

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

    public sealed record CellEffectConfig(CellEffectType CellEffectType, Func<CellEffect> CellEffect);
}
