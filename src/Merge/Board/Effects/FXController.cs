namespace Ombrix.Merge.Board.Effects;

/// <summary>Shows effects for the item views.</summary>
public sealed class FXController : Component
{
    private CellFXFactory _factory = null!;

    public CellEffect Spawn(CellEffectType cellEffectType, Vector3 position) => _factory.Create(cellEffectType, position);

    /// <summary>The effect follows the root.</summary>
    public CellEffect Spawn(CellEffectType cellEffectType, Node root, Vector3 position) => _factory.Create(cellEffectType, position, root);

    public void Return(CellEffect? effect)
    {
        if (effect.Exists())
            _factory.Return(effect);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SpawnAndWaitForDestroyAsync(CellEffectType cellEffectType, Vector3 position, CancellationToken cancellationToken)
    {
        CellEffect effect = Spawn(cellEffectType, position);
        await effect.DestroyAsync(cancellationToken);
        Return(effect);
    }

    private void Construct(CellFXFactory factory) => _factory = factory;
}
