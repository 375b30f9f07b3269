namespace Corvane.UI;

/// <summary>Makes its node a shared pool of rows, some of them created in advance, for as long as it exists.</summary>
public sealed class RecycledContainerComponent(
    RecycledContainerNames containerName, IReadOnlyList<RecycledContainerComponent.RecycledItem> items, string customContainerName = "")
    : UIComponent
{
    private readonly RecycledContainerNames _containerName = containerName;
    private readonly List<RecycledItem> _items = [.. items];
    private string _customContainerName = customContainerName;
    private RecycledContainerManager? _containerManager;

    /// <summary>Registers the node under its id, the member's name unless it is custom, and creates the listed rows in advance.</summary>
    /// <remarks>A row's template is the one its list makes rows with: a row made in advance is made as the list's own are.</remarks>
    private void Construct(RecycledContainerManager containerManager)
    {
        _containerManager = containerManager;
        if (_containerName != RecycledContainerNames.Custom)
            _customContainerName = _containerName.ToString();

        containerManager.Add(Node, _customContainerName);
        foreach (var (template, count) in _items)
            containerManager.CreateCellViews(_customContainerName, template, count);
    }

    protected override void OnDestroy() => _containerManager?.Remove(_customContainerName);

    public sealed record RecycledItem(Func<Component> Template, int PreCreatedItemsCount);
}
