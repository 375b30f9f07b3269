namespace Ofrane;

/// <summary>A badge that is one picture.</summary>
public sealed class LtoTextureView : LtoView<Picture>
{
    private readonly RawImage _image = new() { PreserveAspect = true };

    public override void PrepareAsset() => (_image.Texture, _image.Enabled) = (Content.Value, false);

    public override void Show() => _image.Enabled = true;

    public override void ReleaseContent()
    {
        (_image.Texture, _image.Enabled) = (null, false);
        base.ReleaseContent();
    }

    protected override Node Layout() => new RectNode(nameof(LtoTextureView)).Stretch().With(_image.Stretch());
}
