namespace Corvane.UI;

/// <summary>Lends out a panel that is part of a scene. It is switched off between shows and never destroyed.</summary>
public sealed class PanelLoaderFromScene<TPanel> : PanelLoader<TPanel> where TPanel : Panel
{
    private readonly TPanel _panel;
    private Node? _originalRoot;

    public PanelLoaderFromScene(TPanel panel, PanelOptions options = PanelOptions.None) : base(panel.Node.Parent, options)
    {
        _panel = panel;
        _originalRoot = panel.Node.Parent;
        panel.Node.SetActive(false);
    }

    protected override bool InjectionRequired => false;

    protected override string GetLocationName() => $"(Scene) {(_panel.Exists() ? _panel.Node.Name : "null")}";

    protected override bool LoadSync() => _panel.Exists();

    protected override Task<bool> LoadAsync(CancellationToken cancellationToken) => Task.FromResult(_panel.Exists());

    protected override TPanel Instantiate(Node parent)
    {
        if (_panel.Exists())
            _originalRoot = _panel.Node.Parent;

        MoveTo(parent);
        return _panel;
    }

    protected override void Hide() => SwitchOff();

    // A panel of the scene is never destroyed.
    protected override void Destroy() => SwitchOff();

    protected override void Unload() => MoveTo(_originalRoot);

    private void SwitchOff()
    {
        if (_panel.Exists())
            _panel.Node.SetActive(false);
    }

    private void MoveTo(Node? parent)
    {
        if (_panel.Exists() && parent.Exists() && _panel.Node.Parent != parent)
            _panel.Node.SetParent(parent);
    }
}
