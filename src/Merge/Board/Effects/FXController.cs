namespace Ombrix.Merge.Board.Effects;

/// <summary>Shows effects for the item views.</summary>
public sealed class FXController : Component
{
    private CellFXFactory _cellFXFactory = null!;

    /// <summary>An effect that stays under its pool's group.</summary>
    public CellEffect Spawn(CellEffectType cellEffectType, Vector3 position) => _cellFXFactory.Create(cellEffectType, position);

    /// <summary>An effect that follows the root.</summary>
    public CellEffect Spawn(CellEffectType cellEffectType, Node root, Vector3 position)
    {
        CellEffect effect = _cellFXFactory.Create(cellEffectType, position);
        effect.Node.SetActive(false);
        effect.Node.SetParent(root, keepWorldPose: true);
        (effect.Node.Position, effect.Node.Rotation) = (position, Quaternion.Identity);
        effect.Node.SetActive(true);
        return effect;
    }

    public void Return(CellEffect? effect)
    {
        if (effect.Exists())
            _cellFXFactory.Return(effect);
    }

    /// <summary>An explosion that goes back to its pool once it is over, unless its object went meanwhile.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SpawnAndWaitForDestroyAsync(CellEffectType cellEffectType, Vector3 position, CancellationToken cancellationToken)
    {
        CellEffect effect = Spawn(cellEffectType, position);
        await effect.DestroyAsync(cancellationToken);
        if (effect.Exists())
            _cellFXFactory.Return(effect);
    }

    private void Construct(CellFXFactory cellFXFactory) => _cellFXFactory = cellFXFactory;
}
