using Corvane.Frame;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Board.Cells;

/// <summary>A view that shows its item's icon.</summary>
public abstract class IconCellObject : CellObject
{
    private IconsConfig _icons = null!;

    public SpriteRenderer Icon { get; } = new();

    public Node IconRoot => Icon.Node;

    protected CancellationToken ModuleCancellationToken { get; private set; }

    public override void Initialize(MergesCell cell)
    {
        base.Initialize(cell);
        (IconRoot.LocalScale, Icon.Alpha) = (Vector3.One, 1);
        SetSortingOrder(DefaultIconSortingOrder);
        LoadIconAsync(UseToken).Forget();
    }

    public override Task UpdateCellAsync(MergesCell cell, CancellationToken cancellationToken) => LoadIconAsync(cancellationToken);

    public virtual Task LoadIconAsync(CancellationToken cancellationToken) => UpdateCellIconAsync(CellType, cancellationToken);

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateCellIconAsync(CellType cellType, CancellationToken cancellationToken) =>
        SetIcon(await _icons.GetCellIconAsync(cellType, cancellationToken));

    public void SetIcon(Picture? sprite) => (Icon.Picture, Icon.Size) = (sprite, MergesConfig.ItemSizeOffset);

    public virtual void SetSortingOrder(int sortingOrder) =>
        (Icon.SortingOrder, SelectionFrame.SortingOrder) = (sortingOrder + MaskOrder, sortingOrder + MaskOrder + 1);

    public override void ShowSpawnEffect(CancellationToken cancellationToken) => GrowAsync(UseToken).Forget();

    protected override void ChangeRootSpriteOrder(int order) => SetSortingOrder(order);

    protected override Node Layout()
    {
        Root.Add(new Node("Icon") { Icon });
        return base.Layout();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task GrowAsync(CancellationToken cancellationToken)
    {
        const float Bud = 0.25f;
        await ScaleAsync(0, Bud, MergesConfig.SpawnCellsTime);
        await ScaleAsync(Bud, 1, MergesConfig.SpawnCellsTime / 3);

        Task ScaleAsync(float from, float to, float seconds) =>
            TimeScaleController.RunAsync(seconds, cancellationToken, t => IconRoot.LocalScale = new Vector3(float.Lerp(from, to, t)));
    }

    private void Construct(IconsConfig icons, [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken) =>
        (_icons, ModuleCancellationToken) = (icons, moduleToken);
}
