using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>
/// A picture of a HUD element as it was when the flight began, where it stood then, for the flight to land on above the popups. A coin
/// counter's copy is a counter of its own, which counts the coins in as they land.
/// </summary>
public sealed class RewardTargetCopy : UIComponent
{
    private readonly RectNode _source;
    private readonly List<(Node Source, Node Copy)> _parts;
    private readonly bool _mirrorsTexts;

    private RewardTargetCopy(RectNode source, Node copy, bool mirrorsTexts) =>
        (_source, _parts, _mirrorsTexts) = (source, [.. source.Subtree().Zip(copy.Subtree()).Skip(1)], mirrorsTexts);

    /// <summary>A picture of the element, or <paramref name="live"/>: a working element of its shape, with texts of its own.</summary>
    /// <param name="container">Injects the copy's components before they wake.</param>
    public static RewardTargetCopy Of(RectNode source, RectNode layer, Container container, RectNode? live = null)
    {
        var look = live ?? (RectNode)source.CloneVisual();
        var copy = new RewardTargetCopy(source, look, mirrorsTexts: live is null);
        look.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, source.Size);
        look.GetOrAdd<CanvasGroup>().Alpha = 1;
        look.Name = $"{source.Name}Copy";

        // The element may be hidden or half-way through a jump; its copy stands at full size.
        look.LocalScale = Vector3.One * (Canvas.Of(source)?.ScaleFactor ?? 1) / Canvas.Of(layer)!.ScaleFactor;
        look.SetActive(true);
        container.Instantiate(Kit.Box(0, 0, look).Having(copy), layer);
        copy.Node.Position = new Vector3(source.LocalToScreen(source.Rect.Center), 0);
        copy.Mirror();
        return copy;
    }

    private void Mirror()
    {
        foreach (var (source, copy) in _parts)
        {
            copy.SetActive(source.Exists() && source.ActiveSelf && source.IsChildOf(_source));
            (copy.LocalScale, copy.LocalRotation) = (source.LocalScale, source.LocalRotation);
            if ((source, copy) is (RectNode from, RectNode to))
                to.CopyPlacement(from);

            if (_mirrorsTexts && (source.Get<Label>(), copy.Get<Label>()) is ({ } text, { } textCopy))
                textCopy.Text = text.Text;

            if ((source.Get<Image>(), copy.Get<Image>()) is ({ } image, { } imageCopy))
                (imageCopy.Picture, imageCopy.FillAmount, imageCopy.Color) = (image.Picture, image.FillAmount, image.Color);
        }
    }
}
