namespace Corvane.UI;

/// <summary>Makes its node a shared pool of rows, some of them created in advance, for as long as it exists.</summary>
public sealed class RecycledContainerComponent(
    RecycledContainerNames containerName, IReadOnlyList<RecycledContainerComponent.RecycledItem> items, string customContainerName = "")
    : UIComponent
{
    private readonly string _id = containerName == RecycledContainerNames.Custom ? customContainerName : containerName.ToString();

    private void Construct(RecycledContainerManager containerManager, Container container)
    {
        containerManager.Add(Node, _id);
        DestroyToken.Register(() => containerManager.Remove(_id));
        foreach (var (template, count) in items)
            containerManager.CreateCellViews(_id, () => container.Instantiate(template(), Node), count);
    }

    public sealed record RecycledItem(Func<Component> Template, int PreCreatedItemsCount);
}
