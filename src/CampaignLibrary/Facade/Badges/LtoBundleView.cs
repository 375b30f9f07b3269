namespace Ofrane;

/// <summary>A badge made from a bundle, whether it draws itself or is laid out in place. Its two views wait in its template.</summary>
public sealed class LtoBundleView : LtoView<ContentBundle>
{
    private readonly LtoRenderTextureView _renderTextureView = new();
    private readonly LtoPrefabView _templateView = new();
    private Node? _instance;
    private LtoView? _currentView;

    /// <summary>The copy starts beside the presenter, where a bundle that draws itself stays, out of sight.</summary>
    public override void PrepareAsset()
    {
        _instance = Content.Value!.Instantiate();
        OfraneManager.Presenter.Node.Parent!.Add(_instance);
        if (_instance.TryGet(out BundledCreative? creative))
        {
            _renderTextureView.Content = creative;
            _currentView = _renderTextureView;
        }
        else if (_instance.TryGet(out BundledPrefab? prefab))
        {
            _templateView.Content = prefab;
            _currentView = _templateView;
        }
        else
        {
            OfraneLogger.Default.LogError("Content isn't suitable for display as lto");
        }

        _currentView?.PrepareAsset();
    }

    public override void Show()
    {
        if (_currentView is null)
            return;

        _currentView.Node.SetActive(true);
        _currentView.Show();
    }

    public override void ReleaseContent()
    {
        _currentView?.ReleaseContent();
        _instance?.Destroy();
        _instance = null;
        base.ReleaseContent();
    }

    protected override Node Layout() =>
        new RectNode(nameof(LtoBundleView)).Stretch().With(_renderTextureView.Node.Inactive(), _templateView.Node.Inactive());
}

/// <summary>Shows what a self-rendering creative's camera sees, kept to its proportions.</summary>
public sealed class LtoRenderTextureView : LtoView
{
    private readonly RawImage _image = new();
    private readonly AspectRatioFitter _aspectRatioFitter = new(AspectMode.FitInParent);

    public BundledCreative Content { get; set; } = null!;

    public override void PrepareAsset()
    {
        Content.Initialize();
        (_image.Texture, _image.Enabled) = (Content.RenderTexture, false);
    }

    public override void Show()
    {
        _image.Enabled = true;
        if (_image.Texture is { } texture)
            _aspectRatioFitter.AspectRatio = texture.Width / texture.Height;
    }

    public override void ReleaseContent() => (_image.Texture, _image.Enabled) = (null, false);

    protected override Node Layout() => new RectNode(nameof(LtoRenderTextureView)).Stretch().With(_image.Having(_aspectRatioFitter));
}

/// <summary>Stretches a bundle's layout over the badge.</summary>
public sealed class LtoPrefabView : LtoView
{
    public BundledPrefab Content { get; set; } = null!;

    public override void PrepareAsset() => Node.Add(Content.Node.Stretch().Scaled(1).Inactive());

    public override void Show() => Content.Node.SetActive(true);

    public override void ReleaseContent() { }

    protected override Node Layout() => new RectNode(nameof(LtoPrefabView)).Stretch();
}
