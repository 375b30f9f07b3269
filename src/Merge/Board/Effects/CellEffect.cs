namespace Ombrix.Merge.Board.Effects;

public interface ICellEffect;

/// <summary>A pooled effect on the board. It goes out when the board is hidden.</summary>
public class CellEffect : Component, ICellEffect, IDisposable
{
    private BoardSettings _board = null!;
    private bool _isInUse;

    public CellEffectType CellEffectType { get; private set; }

    public virtual void Initialize(CellEffectType cellEffectType)
    {
        (CellEffectType, _isInUse) = (cellEffectType, true);
        FollowBoard();
    }

    public virtual void Dispose() => _isInUse = false;

    /// <summary>Completes when the effect is over.</summary>
    public virtual Task DestroyAsync(CancellationToken cancellationToken) => Wait.While(() => Node.ActiveInHierarchy, cancellationToken);

    protected override void LateUpdate() => FollowBoard();

    private void FollowBoard()
    {
        if (_isInUse && !_board.GameField.ActiveInHierarchy)
            Node.SetActive(false);
    }

    private void Construct(BoardSettings board) => _board = board;
}

/// <summary>An effect that is over when its last particle has gone.</summary>
public sealed class ParticleCellEffect(ParticleEmitter particles) : CellEffect
{
    public ParticleEmitter ParticleSystem => particles;

    public override Task DestroyAsync(CancellationToken cancellationToken) =>
        Wait.While(() => Node.ActiveInHierarchy && particles.IsPlaying, cancellationToken);

    protected override Node Layout() => new("Particles") { particles };
}
