using Ombrix.Merge.Board.Effects;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Cells;

/// <summary>The usual item: it glows under a twin, bursts when it goes, and wears a crown at the top of its chain.</summary>
public sealed class TileCellObject : IconCellObject
{
    private const float CanMergeScale = 1.2f, CanMergeTime = 0.5f;

    private readonly SpriteRenderer _maxLevelObject = new("icons/crown") { Size = new Vector2(0.62f) };

    /// <summary>The burst's start colour, given back to it before it goes home to its pool.</summary>
    private readonly Color _defaultBackgroundColor = Color.White;

    /// <summary>A flag of the tile's own, apart from the base view's.</summary>
    public override bool IsLastSelected { get; set; }

    public override Task LoadIconAsync(CancellationToken cancellationToken)
    {
        _maxLevelObject.Enabled = CellType.IsTopLevel();
        return base.LoadIconAsync(cancellationToken);
    }

    public override void SetSortingOrder(int sortingOrder)
    {
        base.SetSortingOrder(sortingOrder);
        _maxLevelObject.SortingOrder = SelectionFrame.SortingOrder;
    }

    public override void ShowCanMergeEffect()
    {
        IsShowingEffect = true;
        Effect = FXController.Spawn(CellEffectType.CanMerge, Root, Node.Position);
        Node.TweenScale(CanMergeScale, CanMergeTime);
    }

    public override void StopCanMergeEffect()
    {
        if (!IsShowingEffect)
            return;

        FXController.Return(Effect);
        Node.TweenScale(1, CanMergeTime);
        IsShowingEffect = false;
    }

    public override Task ShowMergeEffectAsync(CancellationToken cancellationToken)
    {
        StopCanMergeEffect();
        FXController.SpawnAndWaitForDestroyAsync(CellEffectType.TileExplosion, Node.Position, ModuleCancellationToken).Forget();
        return Task.CompletedTask;
    }

    public override Task ShowDeleteEffectAsync(CancellationToken cancellationToken)
    {
        StopCanMergeEffect();
        return new Sequence()
            .Append(Node.TweenScale(0, AnimConfig.Delete_Duration))
            .Join(Icon.TweenAlpha(0, AnimConfig.Delete_Duration))
            .WaitAsync(cancellationToken);
    }

    /// <summary>A burst where the item stood. The glow goes once the burst is over, unless the burst was cut short.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task ShowRemoveEffectAsync(CancellationToken cancellationToken)
    {
        var burst = (ParticleCellEffect)FXController.Spawn(CellEffectType.TileExplosion, Node.Position);
        burst.ParticleSystem.Play();
        await burst.DestroyAsync(cancellationToken);
        if (cancellationToken.IsCancellationRequested)
            return;

        burst.ParticleSystem.StartColor = _defaultBackgroundColor;
        FXController.Return(burst);
        StopCanMergeEffect();
    }

    protected override void OnDestroy()
    {
        StopCanMergeEffect();
        base.OnDestroy();
    }

    protected override Node Layout()
    {
        Node layout = base.Layout();
        var mark = new Node("MaxLevel") { _maxLevelObject };
        mark.LocalPosition = new Vector3(0.48f, -0.52f, 0);
        IconRoot.Add(mark);
        return layout;
    }
}
