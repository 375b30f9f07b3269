namespace Corvane.UI;

/// <summary>Lends out a panel that is part of a scene. It is switched off between shows and never destroyed.</summary>
public sealed class PanelLoaderFromScene<TPanel> : PanelLoader<TPanel> where TPanel : Panel
{
    private readonly TPanel _instance;
    private Node? _originalRoot;

    public PanelLoaderFromScene(TPanel panel, PanelOptions options = PanelOptions.None) : base(panel.Node.Parent, options)
    {
        _instance = panel;
        _originalRoot = panel.Node.Parent;
        panel.Node.SetActive(false);
    }

    protected override bool InjectionRequired => false;

    protected override string GetLocationName() => $"(Scene) {(_instance.Exists() ? _instance.Node.Name : "null")}";

    protected override bool LoadSync() => _instance.Exists();

    protected override Task<bool> LoadAsync(CancellationToken cancellationToken) => Task.FromResult(_instance.Exists());

    protected override TPanel Instantiate(Node? parent)
    {
        if (_instance.Exists())
            _originalRoot = _instance.Node.Parent;

        MoveTo(parent);
        return _instance;
    }

    protected override void Hide() => SwitchOff();

    // A panel of the scene is never destroyed.
    protected override void Destroy() => SwitchOff();

    protected override void Unload() => MoveTo(_originalRoot);

    private void SwitchOff()
    {
        if (_instance.Exists())
            _instance.Node.SetActive(false);
    }

    private void MoveTo(Node? parent)
    {
        // Without a parent the panel becomes a root of its scene; a parent that has gone counts as none.
        var target = parent.Exists() ? parent : null;
        if (_instance.Exists() && _instance.Node.Parent != target)
            _instance.Node.SetParent(target);
    }
}
