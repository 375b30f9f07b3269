namespace Ofrane;

/// <summary>A badge made from a bundle, whether it draws itself or is laid out in place.</summary>
public sealed class LtoBundleView : LtoView<ContentBundle>
{
    private Node? _instance;
    private LtoView? _current;

    public override void PrepareAsset()
    {
        _instance = Content.Value!.Instantiate();
        if (_instance.TryGet(out BundledCreative? creative))
            _current = new LtoRenderTextureView(creative);
        else if (_instance.TryGet(out BundledPrefab? prefab))
            _current = new LtoPrefabView(prefab);
        else
            OfraneLogger.Default.LogError("Content isn't suitable for display as lto");

        Node.Add(_current);
        _current?.PrepareAsset();
    }

    public override void Show() => _current?.Show();

    public override void ReleaseContent()
    {
        _current?.ReleaseContent();
        _instance?.Destroy();
        _instance = null;
        base.ReleaseContent();
    }

    protected override Node Layout() => new RectNode(nameof(LtoBundleView)).Stretch();
}

/// <summary>Shows what a self-rendering creative's camera sees.</summary>
public sealed class LtoRenderTextureView(BundledCreative content) : LtoView
{
    private readonly RawImage _image = new() { PreserveAspect = true };

    public override void PrepareAsset()
    {
        content.Initialize();
        OfraneManager.Root.Add(content.Node);
        (_image.Texture, _image.Enabled) = (content.RenderTexture, false);
    }

    public override void Show() => _image.Enabled = true;

    public override void ReleaseContent()
    {
        content.RenderTexture?.Release();
        (_image.Texture, _image.Enabled) = (null, false);
    }

    protected override Node Layout() => new RectNode(nameof(LtoRenderTextureView)).Stretch().With(_image.Stretch());
}

/// <summary>Stretches a bundle's layout over the badge.</summary>
public sealed class LtoPrefabView(BundledPrefab content) : LtoView
{
    public override void PrepareAsset() => Node.Add(content.Node.Stretch().Scaled(1).Inactive());

    public override void Show() => content.Node.SetActive(true);

    public override void ReleaseContent() { }

    protected override Node Layout() => new RectNode(nameof(LtoPrefabView)).Stretch();
}
