namespace Ombrix.Merge.Editor;

/// <summary>A part of the editor's screen. The panels live and end together, so they need not unsubscribe from each other.</summary>
public abstract class EditorPanel : View
{
    protected Container Container { get; private set; } = null!;

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    private void Construct(Container container) => Container = container;
}
