/*
 * Draws an item as one picture under a node of its own, which can be scaled apart from the
 * selection frame. Initialize resets the drawing state and starts loading the icon;
 * UpdateCellAsync loads it again, and both end in SetIcon. Dispose restores scale and picture,
 * because the view is pooled and used again.
 */
using Corvane.Frame;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Board.Cells;

/// <summary>A view that shows its item's icon.</summary>
public abstract class IconCellObject : CellObject
{
    private Picture? _iconSprite;

    private readonly SpriteRenderer _icon = new();
    private readonly Node _iconRoot;

    protected IconCellObject() => _iconRoot = new Node("Icon") { _icon };

    public SpriteRenderer Icon => _icon;

    public Node IconRoot => _iconRoot;

    protected IconsConfig IconsConfig { get; private set; } = null!;

    protected CancellationToken ModuleCancellationToken { get; private set; }

    public override void Initialize(MergesCell cell)
    {
        base.Initialize(cell);
        Icon.Alpha = 1;
        // Comes after the base call, which clears the mask and so settles the MaskOrder added
        // here.
        SetSortingOrder(DefaultIconSortingOrder);
        LoadIconAsync(Node.DestroyToken).Forget();
    }

    public override void Dispose()
    {
        IconRoot.LocalScale = Vector3.One;
        SetIcon(_iconSprite);
        base.Dispose();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task UpdateCellAsync(MergesCell cell, CancellationToken cancellationToken)
    {
        await base.UpdateCellAsync(cell, cancellationToken);
        // Loads by the view's own CellType, so a changed cell must go through SetCellType first.
        await LoadIconAsync(cancellationToken);
    }

    public virtual Task LoadIconAsync(CancellationToken cancellationToken) => UpdateCellIconAsync(CellType, cancellationToken);

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateCellIconAsync(CellType cellType, CancellationToken cancellationToken)
    {
        _iconSprite = await IconsConfig.GetCellIconAsync(cellType, cancellationToken);
        IconRoot.SetActive(true);
        SetIcon(_iconSprite);
    }

    /// <summary>
    /// Leaves _iconSprite alone, so a picture set from outside lasts only until the next load or
    /// Dispose.
    /// </summary>
    public void SetIcon(Picture? sprite) => (Icon.Picture, Icon.Size) = (sprite, MergesConfig.ItemSizeOffset);

    /// <summary>
    /// The frame stays one above the icon, and a mask's lift is kept: order 55 under a mask of 100
    /// gives 155 and 156.
    /// </summary>
    public virtual void SetSortingOrder(int sortingOrder) =>
        (Icon.SortingOrder, SelectionFrame.SortingOrder) = (sortingOrder + MaskOrder, sortingOrder + MaskOrder + 1);

    public override void ShowSpawnEffect(CancellationToken cancellationToken) => GrowAsync(cancellationToken).Forget();

    protected override void ChangeRootSpriteOrder(int order) => SetSortingOrder(order);

    protected override Node Layout()
    {
        Root.Add(_iconRoot);
        return base.Layout();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GrowAsync(CancellationToken cancellationToken)
    {
        // Slow to a quarter of full size, then quick to the rest: with a spawn time of 0.3, the
        // stages take 0.3 and 0.1. Cancelling leaves the scale where it stood.
        await ScaleAsync(IconRoot, Vector3.Zero, new Vector3(0.25f, 0.25f, 0), MergesConfig.SpawnCellsTime, cancellationToken);
        await ScaleAsync(IconRoot, IconRoot.LocalScale, Vector3.One, MergesConfig.SpawnCellsTime / 3, cancellationToken);
    }

    private void Construct(IconsConfig icons, [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken) =>
        (IconsConfig, ModuleCancellationToken) = (icons, moduleToken);
}
