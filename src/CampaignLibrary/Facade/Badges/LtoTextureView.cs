/*
 * Holds the loaded picture in a switched-off image until Show turns it on and sets its
 * proportions.
 */
namespace Ofrane;

/// <summary>A badge that is one picture, kept to the picture's proportions.</summary>
public sealed class LtoTextureView : LtoView<Picture>
{
    private readonly RawImage _image = new();
    private readonly AspectRatioFitter _aspectRatioFitter = new(AspectMode.FitInParent);

    public override void PrepareAsset() => (_image.Texture, _image.Enabled) = (Content.Value, false);

    public override void Show()
    {
        _image.Enabled = true;
        if (_image.Texture is { } texture)
            _aspectRatioFitter.AspectRatio = texture.Width / texture.Height;
    }

    public override void ReleaseContent()
    {
        (_image.Texture, _image.Enabled) = (null, false);
        // The base call disposes the content handle, so it comes last, once the image has let go
        // of the texture.
        base.ReleaseContent();
    }

    protected override Node Layout() => new RectNode(nameof(LtoTextureView)).Stretch().With(_image.Having(_aspectRatioFitter));
}
