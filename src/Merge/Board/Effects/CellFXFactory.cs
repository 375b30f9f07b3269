namespace Ombrix.Merge.Board.Effects;

/// <summary>Lends out effects from one pool for each type.</summary>
public sealed class CellFXFactory
{
    private const int InitialSize = 10;

    private readonly Dictionary<CellEffectType, ScenePool<CellEffect>> _pools = [];

    public CellFXFactory(Container container, BoardSettings board, FXConfig config)
    {
        foreach (var (type, template) in config.CellEffectConfigs)
            _pools[type] = new ScenePool<CellEffect>(container, board.Node, $"CellEffect-Pool-{type}", template, InitialSize);
    }

    public CellEffect Create(CellEffectType cellEffectType, Vector3 position, Node? root = null)
    {
        CellEffect effect = _pools[cellEffectType].Spawn(position, root);
        effect.Initialize(cellEffectType);
        return effect;
    }

    public void Return(CellEffect effect)
    {
        _pools[effect.CellEffectType].Despawn(effect);
        effect.Dispose();
    }
}
