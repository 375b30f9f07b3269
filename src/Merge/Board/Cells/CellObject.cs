using Corvane.Common;
using Corvane.Utilities;
using Ombrix.Merge.Board.Effects;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Board.Cells;

/// <summary>The pooled view of one item. It shows its cell and passes the pointer on, but never changes the board.</summary>
public abstract partial class CellObject : View, IFxCellObject, ICellView
{
    public const int DefaultIconSortingOrder = 55, SelectIconSortingOrder = 60;
    public const float RestDepth = 2.5f;

    private const string BoardLayer = "Game";
    private const float FrameScale = 0.55f, FrameTime = 0.15f;

    private readonly Node _root = new("Root");
    private readonly Animator? _animator;
    private readonly Node _taskPoint;
    private readonly SpriteRenderer _selectedObject = new("merge/board/selection") { Size = new Vector2(1.74f, 1.84f) / FrameScale };
    private readonly Vector3 _fxIconStartScale = Vector3.One, _fxIconFinishScale = Vector3.One;

    // Unset until the first use, which counts as a mask to clear: every view in use starts on the board's layer.
    private string? _maskLayer;
    private CancellationTokenSource? _use;
    private CancellationTokenSource? _selectAnimToken;
    private IVibrationService _vibrationService = null!;

    /// <param name="animator">Drives the view's figure, for a view that has one.</param>
    protected CellObject(Animator? animator = null) => (_animator, _taskPoint) = (animator, _root);

    /// <summary>Holds all the sprites.</summary>
    public Node Root => _root;

    public Animator? Animator => _animator;

    /// <summary>Where a delivery picks the item up.</summary>
    public Node TaskPoint => _taskPoint;

    public Vector3 FXIconStartScale => _fxIconStartScale;
    public Vector3 FXIconFinishScale => _fxIconFinishScale;
    public CellType CellType { get; private set; } = CellType.Void;
    public bool CanTarget { get; set; } = true;
    public bool Locked { get; set; }

    /// <summary>Holds the selection frame as it is.</summary>
    public bool LockedScale { get; set; }

    public bool Selected { get; set; }
    public virtual bool IsLastSelected { get; set; }
    public virtual float PositionZ { get; set; }

    /// <summary>The can-merge glow is shown.</summary>
    public virtual bool IsShowingEffect { get; set; }

    /// <summary>Set just before the item is thrown away, so that a press on it ends without a drop.</summary>
    public bool IsRemoving { get; set; }

    /// <summary>The player is carrying it.</summary>
    public bool Drag { get; set; }

    /// <summary>It is on its way from a generator or to an order.</summary>
    public bool IsFlying { get; set; }

    public CellEffect? Effect { get; set; }

    public int MaskOrder { get; private set; }

    /// <summary>The collider on the view's object while it is in use.</summary>
    public BoxCollider2D? Collider { get; private set; }

    /// <summary>Cancelled when the view goes back to its pool.</summary>
    public CancellationToken UseToken => _use?.Token ?? new CancellationToken(canceled: true);

    protected SpriteRenderer SelectionFrame => _selectedObject;
    protected LevelProgressController LevelProgressController { get; private set; } = null!;
    protected TaskController TaskController { get; private set; } = null!;
    protected TimeScaleController TimeScaleController { get; private set; } = null!;
    protected FXController FXController { get; private set; } = null!;
    protected MergesConfig MergesConfig { get; private set; } = null!;
    protected AnimationMergeConfig AnimConfig { get; private set; } = null!;

    public void SetCellType(MergesCell cell) => CellType = cell.CellType;

    /// <summary>Begins a use.</summary>
    public virtual void Initialize(MergesCell cell)
    {
        SetCellType(cell);
        _animator?.KeepStateOnDisable = true;
        _use = new CancellationTokenSource();
        Node.LocalScale = Vector3.One;
        Collider = Node.GetOrAdd<BoxCollider2D>();
        Collider.Size = MergesConfig.BoardOffset;
        ClearMask();
        SetLocked(false);
        Selected = IsLastSelected = LockedScale = Drag = IsRemoving = IsFlying = false;
        SelectionFrame.Node.SetActive(false);
    }

    /// <summary>Ends a use.</summary>
    public virtual void Dispose()
    {
        _use?.Cancel();
        Collider = null;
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

    public void SelectAnimationAsync(CancellationToken cancellationToken) =>
        SelectAnimationTaskAsync(FrameTime, cancellationToken).Forget();

    public void DeselectAnimation(CancellationToken cancellationToken) => DeselectAnimationTaskAsync(FrameTime, cancellationToken).Forget();

    /// <summary>The frame appears over so many seconds, unless it is shown already.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SelectAnimationTaskAsync(float time, CancellationToken cancellationToken)
    {
        Node frame = SelectionFrame.Node;
        if (LockedScale || (frame.ActiveSelf && SelectionFrame.Alpha > 0.5f) || cancellationToken.IsCancellationRequested)
            return;

        CancellationToken animation = RestartFrameAnimation();
        frame.LocalScale = Vector3.Zero;
        frame.SetActive(true);
        await TaskHelper.WhenAllSettled(
            SelectionFrame.TweenAlpha(1, time).WaitAsync(animation), frame.TweenScale(FrameScale, time).WaitAsync(animation));
    }

    /// <summary>The frame goes over so many seconds and is then switched off.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task DeselectAnimationTaskAsync(float time, CancellationToken cancellationToken)
    {
        Node frame = SelectionFrame.Node;
        if (LockedScale || !frame.ActiveSelf || cancellationToken.IsCancellationRequested)
            return;

        CancellationToken animation = RestartFrameAnimation();
        frame.LocalScale = new Vector3(FrameScale);
        await TaskHelper.WhenAllSettled(
            SelectionFrame.TweenAlpha(0, time).WaitAsync(animation), frame.TweenScale(0, time).WaitAsync(animation));
        if (!frame.IsDestroyed)
            frame.SetActive(false);
    }

    /// <summary>Lifts the view onto another layer, and above a dimmer. The same mask may be applied again, but no other.</summary>
    public virtual void ApplyMask(string mask, int order)
    {
        if (!string.IsNullOrEmpty(_maskLayer) && _maskLayer != mask)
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

    /// <summary>Scales by hand over <paramref name="timeScale"/> seconds of board time, so that the board's speed reaches it.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected async Task ScaleAsync(Node? scalingObject, Vector3 from, Vector3 to, float timeScale, CancellationToken cancellationToken)
    {
        if (scalingObject is null)
            return;

        for (float elapsed = 0; elapsed < timeScale && !cancellationToken.IsCancellationRequested;)
        {
            elapsed += Time.DeltaTime * TimeScaleController.TimeScale.Value;
            scalingObject.LocalScale = from + ((to - from) * MathF.Min(1, elapsed / timeScale));
            await Wait.NextFrame(CancellationToken.None);
        }
    }

    protected override Node Layout()
    {
        _root.Add(new Node("Selection") { _selectedObject });
        return new Node("Cell") { _root };
    }

    protected override void OnDestroy() => _use?.Cancel();

    private void Shift(string layer, int order)
    {
        foreach (SpriteRenderer sprite in Root.GetAllInChildren<SpriteRenderer>(includeInactive: true))
            sprite.SortingOrder += order;
        Node.SetLayer(Layers.Define(layer));
        MaskOrder += order;
    }

    private CancellationToken RestartFrameAnimation()
    {
        _selectAnimToken?.Cancel();
        _selectAnimToken = new CancellationTokenSource();
        return _selectAnimToken.Token;
    }

    private void Construct(
        LevelProgressController levelProgressController, FXController fxController, MergesConfig mergesConfig,
        TimeScaleController timeScaleController, TaskController taskController, AnimationMergeConfig animConfig,
        IVibrationService vibrationService)
    {
        (LevelProgressController, FXController, MergesConfig, TimeScaleController) =
            (levelProgressController, fxController, mergesConfig, timeScaleController);
        (TaskController, AnimConfig, _vibrationService) = (taskController, animConfig, vibrationService);
    }
}
