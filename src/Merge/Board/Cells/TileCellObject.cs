using Ombrix.Merge.Board.Effects;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Cells;

/// <summary>The usual item: it glows under a twin, bursts when it goes, and wears a crown at the top of its chain.</summary>
public sealed class TileCellObject : IconCellObject
{
    private readonly SpriteRenderer _maxLevelMark = new("icons/crown") { Size = new Vector2(0.62f) };

    public override Task LoadIconAsync(CancellationToken cancellationToken)
    {
        _maxLevelMark.Enabled = CellType.IsTopLevel();
        return base.LoadIconAsync(cancellationToken);
    }

    public override void SetSortingOrder(int sortingOrder)
    {
        base.SetSortingOrder(sortingOrder);
        _maxLevelMark.SortingOrder = SelectionFrame.SortingOrder;
    }

    public override void ShowCanMergeEffect()
    {
        if (IsShowingEffect)
            return;

        IsShowingEffect = true;
        Effect = FXController.Spawn(CellEffectType.CanMerge, Root, Node.Position);
        Node.TweenScale(Tweens.CanMergeScale, Tweens.CanMergeTime);
    }

    public override void StopCanMergeEffect()
    {
        if (!IsShowingEffect)
            return;

        FXController.Return(Effect);
        (Effect, IsShowingEffect) = (null, false);
        Node.TweenScale(1, Tweens.CanMergeTime);
    }

    public override Task ShowMergeEffectAsync(CancellationToken cancellationToken)
    {
        ShowRemoveEffectAsync(ModuleCancellationToken).Forget();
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

    public override Task ShowRemoveEffectAsync(CancellationToken cancellationToken)
    {
        StopCanMergeEffect();
        return FXController.SpawnAndWaitForDestroyAsync(CellEffectType.TileExplosion, Node.Position, cancellationToken);
    }

    protected override Node Layout()
    {
        Node layout = base.Layout();
        var mark = new Node("MaxLevel") { _maxLevelMark };
        mark.LocalPosition = new Vector3(0.48f, -0.52f, 0);
        IconRoot.Add(mark);
        return layout;
    }
}
