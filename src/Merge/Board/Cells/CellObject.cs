using Corvane.GameCommon;
using Corvane.Utilities;
using Ombrix.Merge.Board.Effects;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Board.Cells;

/// <summary>The pooled view of one item. It shows its cell and passes the pointer on, but never changes the board.</summary>
public abstract partial class CellObject : View, IFxCellObject
{
    public const int DefaultIconSortingOrder = 55, SelectIconSortingOrder = 60;
    public const float RestDepth = 2.5f;

    private const string BoardLayer = "Game";
    private const float FrameScale = 0.55f;

    private string _maskLayer = "";
    private CancellationTokenSource? _use;
    private IVibrationService _vibration = null!;

    /// <summary>Holds all the sprites.</summary>
    public Node Root { get; } = new("Root");

    /// <summary>Where a delivery picks the item up.</summary>
    public Node TaskPoint => Root;

    public Vector3 FXIconStartScale { get; init; } = Vector3.One;
    public Vector3 FXIconFinishScale { get; init; } = Vector3.One;
    public CellType CellType { get; private set; } = CellType.Void;
    public bool CanTarget { get; set; } = true;
    public bool Locked { get; set; }

    /// <summary>Holds the selection frame as it is.</summary>
    public bool LockedScale { get; set; }

    public bool Selected { get; set; }
    public bool IsLastSelected { get; set; }
    public float PositionZ { get; set; }
    public bool IsShowingEffect { get; protected set; }

    /// <summary>Set just before the item is thrown away, so that a press on it ends without a drop.</summary>
    public bool IsRemoving { get; set; }

    /// <summary>The player is carrying it.</summary>
    public bool Drag { get; set; }

    /// <summary>It is on its way from a generator or to an order.</summary>
    public bool IsFlying { get; set; }

    public CellEffect? Effect { get; set; }

    public int MaskOrder { get; private set; }

    /// <summary>Cancelled when the view goes back to its pool.</summary>
    public CancellationToken UseToken => _use?.Token ?? new CancellationToken(canceled: true);

    protected SpriteRenderer SelectionFrame { get; } = new("merge/board/selection") { Size = new Vector2(1.74f, 1.84f) / FrameScale };
    protected TimeScaleController TimeScaleController { get; private set; } = null!;
    protected FXController FXController { get; private set; } = null!;
    protected MergesConfig MergesConfig { get; private set; } = null!;
    protected AnimationMergeConfig AnimConfig { get; private set; } = null!;
    protected TweenAnimationConfig Tweens { get; private set; } = null!;

    public void SetCellType(MergesCell cell) => CellType = cell.CellType;

    /// <summary>Begins a use.</summary>
    public virtual void Initialize(MergesCell cell)
    {
        SetCellType(cell);
        _use = new CancellationTokenSource();
        _clickStart = null;
        Node.LocalScale = Vector3.One;
        Node.GetOrAdd<BoxCollider2D>().Size = MergesConfig.BoardOffset;
        ClearMask();
        Node.SetLayer(Layers.Define(BoardLayer));
        SetLocked(false);
        Selected = IsLastSelected = LockedScale = Drag = IsRemoving = IsFlying = false;
        SelectionFrame.Node.SetActive(false);
    }

    /// <summary>Ends a use. Nothing that was playing on the view may reach the next item that it shows.</summary>
    public virtual void Dispose()
    {
        StopCanMergeEffect();
        _use?.Cancel();
        foreach (Node part in Node.Subtree())
            part.KillTweens();
    }

    public void SetLocked(bool isLocked) => (Locked, CanTarget) = (isLocked, !isLocked);

    public void SetDepth(float z) => Node.Position = Node.Position with { Z = z };

    /// <summary>Shows the view's own <see cref="CellType"/> afresh.</summary>
    public virtual Task UpdateCellAsync(MergesCell cell, CancellationToken cancellationToken) => Task.CompletedTask;

    public virtual void ShowSpawnEffect(CancellationToken cancellationToken) { }

    public virtual void ShowCanMergeEffect() { }

    public virtual void StopCanMergeEffect() { }

    public virtual Task ShowRemoveEffectAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public virtual Task ShowMergeEffectAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public virtual Task ShowDeleteEffectAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>Draws the item at another sorting order until the result is disposed.</summary>
    public IDisposable DrawAt(int order)
    {
        CancellationToken use = UseToken;
        ChangeRootSpriteOrder(order);
        return R3.Disposable.Create(() =>
        {
            if (!use.IsCancellationRequested)
                ChangeRootSpriteOrder(Selected ? SelectIconSortingOrder : DefaultIconSortingOrder);
        });
    }

    public void SetSelectOrder() => ChangeRootSpriteOrder(SelectIconSortingOrder);

    public void SetDeselectOrder() => ChangeRootSpriteOrder(DefaultIconSortingOrder);

    public void SelectAnimationAsync(CancellationToken cancellationToken) => AnimateFrame(isShown: true, cancellationToken);

    public void DeselectAnimation(CancellationToken cancellationToken) => AnimateFrame(isShown: false, cancellationToken);

    /// <summary>Lifts the view onto another layer, and above a dimmer. The same mask may be applied again, but no other.</summary>
    public virtual void ApplyMask(string mask, int order)
    {
        if (_maskLayer != "" && _maskLayer != mask)
            throw new InvalidOperationException($"Can't apply mask {mask}, because already {_maskLayer}");

        Shift(mask, order);
        _maskLayer = mask;
    }

    public virtual void ClearMask()
    {
        if (_maskLayer == "")
            return;

        Shift(BoardLayer, -MaskOrder);
        _maskLayer = "";
    }

    protected virtual void ChangeRootSpriteOrder(int order) { }

    protected override Node Layout()
    {
        Root.Add(new Node("Selection") { SelectionFrame });
        return new Node("Cell") { Root };
    }

    protected override void OnDestroy() => _use?.Cancel();

    private void Shift(string layer, int order)
    {
        foreach (SpriteRenderer sprite in Root.GetAllInChildren<SpriteRenderer>(includeInactive: true))
            sprite.SortingOrder += order;
        Node.SetLayer(Layers.Define(layer));
        MaskOrder += order;
    }

    private void AnimateFrame(bool isShown, CancellationToken cancellationToken)
    {
        Node frame = SelectionFrame.Node;
        if (LockedScale || cancellationToken.IsCancellationRequested || !(isShown || frame.ActiveSelf))
            return;

        if (!frame.ActiveSelf)
            (frame.LocalScale, SelectionFrame.Alpha) = (Vector3.Zero, 0);

        frame.KillTweens();
        frame.SetActive(true);
        new Sequence()
            .Append(frame.TweenScale(isShown ? FrameScale : 0, Tweens.SelectionFrameTime))
            .Join(SelectionFrame.TweenAlpha(isShown ? 1 : 0, Tweens.SelectionFrameTime))
            .OnComplete(() => frame.SetActive(isShown));
    }

    private void Construct(
        FXController fx, MergesConfig config, TimeScaleController timeScale, AnimationMergeConfig animation, TweenAnimationConfig tweens,
        IVibrationService vibration) =>
        (FXController, MergesConfig, TimeScaleController, AnimConfig, Tweens, _vibration) =
            (fx, config, timeScale, animation, tweens, vibration);
}
