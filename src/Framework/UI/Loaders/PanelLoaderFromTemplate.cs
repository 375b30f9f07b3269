namespace Corvane.UI;

/// <summary>Makes a new panel from code for every show.</summary>
public sealed class PanelLoaderFromTemplate<TPanel>(
    Func<TPanel> template, PanelParent parent = default, PanelOptions options = PanelOptions.None)
    : PanelLoader<TPanel>(parent, options) where TPanel : Panel
{
    protected override string LocationName => "(Template)";

    protected override Task<bool> LoadAsync(bool sync, CancellationToken cancellationToken) => Task.FromResult(true);

    protected override TPanel Instantiate(Node parent) => Place(template(), parent);
}
