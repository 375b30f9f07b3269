namespace Ombrix.Merge.Board.Effects;

/// <summary>Lends out effects from the pool of each type.</summary>
public sealed class CellFXFactory
{
    private readonly Dictionary<CellEffectType, CellFXPool> _pools = [];

    /// <summary>Takes the pool bound for each entry. A later entry for a type replaces an earlier one.</summary>
    public CellFXFactory(Container container, FXConfig config)
    {
        foreach (var entry in config.CellEffectConfigs)
            _pools[entry.CellEffectType] = container.Resolve<CellFXPool>(entry.CellEffectType);
    }

    public CellEffect Create(CellEffectType cellEffectType, Vector3 position)
    {
        CellEffect effect = _pools[cellEffectType].Spawn();
        (effect.Node.Position, effect.Node.Rotation) = (position, Quaternion.Identity);
        effect.Initialize(cellEffectType);
        return effect;
    }

    public void Return(CellEffect effect)
    {
        _pools[effect.CellEffectType].Despawn(effect);
        effect.Dispose();
    }
}
