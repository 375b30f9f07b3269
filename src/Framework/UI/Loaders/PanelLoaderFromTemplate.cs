namespace Corvane.UI;

/// <summary>Makes a new panel from code for every show. Given no parent, it puts the panel under the game's root.</summary>
public sealed class PanelLoaderFromTemplate<TPanel>(
    Func<TPanel> template, PanelParent? parent = null, PanelOptions options = PanelOptions.None)
    : PanelLoader<TPanel>(parent ?? PanelParentType.Game, options) where TPanel : Panel
{
    private TPanel? _spawned;

    protected override string GetLocationName() => "(Template)";

    protected override bool LoadSync() => true;

    protected override Task<bool> LoadAsync(CancellationToken cancellationToken) => Task.FromResult(true);

    protected override TPanel Instantiate(Node? parent) => _spawned = Place(template(), parent);

    protected override void Hide()
    {
        if (_spawned.Exists())
            _spawned.Node.SetActive(false);
    }

    protected override void Destroy()
    {
        if (_spawned.Exists())
            _spawned.Node.Destroy();
        _spawned = null;
    }

    protected override void Unload()
    {
    }
}
