using System.Globalization;
using Corvane.UI;

namespace Ombrix.Merge.Screens.Rewards;

/// <summary>An arrow that swings over five multipliers until it is stopped.</summary>
public sealed class Roulette : View
{
    private const float SwingSeconds = 0.7f;

    private static readonly float[] LabelAngles = [51.5f, 30, 0, -30, -51.5f], LabelSizes = [40, 62, 84, 62, 40];

    private readonly Label[] _rouletteTexts = [.. LabelSizes.Select(size => Kit.Outlined("", size))];
    private readonly Image _arrow = Kit.Decor("merge/roulette_arrow").Named("Arrow");

    /// <summary>The borders of the sectors, in degrees, from the left edge to the right.</summary>
    private readonly List<float> _rouletteAngles = [60, 43, 17, -17, -43, -60];
    private List<float> _rouletteValues = [1.5f, 2, 3, 2, 1.5f];

    /// <summary>Takes the multipliers, unless they are not one for each sector.</summary>
    public void SetValues(IReadOnlyList<float>? values)
    {
        _rouletteValues = values?.Count == _rouletteTexts.Length ? [.. values] : _rouletteValues;
        foreach (var (label, value) in _rouletteTexts.Zip(_rouletteValues))
            label.Text = string.Create(CultureInfo.InvariantCulture, $"<size=50%>x</size>{value}");
    }

    /// <summary>The sectors left of the middle hold their upper border, those right of it their lower one; the middle holds both.</summary>
    public float MultiplierAt(float angle)
    {
        var borders = _rouletteAngles;
        return angle switch
        {
            _ when angle > borders[1] && angle <= borders[0] => _rouletteValues[0],
            _ when angle > borders[2] && angle <= borders[1] => _rouletteValues[1],
            _ when angle >= borders[3] && angle <= borders[2] => _rouletteValues[2],
            _ when angle >= borders[4] && angle < borders[3] => _rouletteValues[3],
            _ when angle >= borders[5] && angle < borders[4] => _rouletteValues[4],
            _ => 1,
        };
    }

    public void Swing() =>
        _arrow.Node.TweenAngle(_rouletteAngles[5], SwingSeconds).From(_rouletteAngles[0]).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

    public float Stop()
    {
        _arrow.Node.KillTweens();
        float angle = ((_arrow.Node.LocalAngle % 360) + 360) % 360;
        return MultiplierAt(angle >= 180 ? angle - 360 : angle);
    }

    protected override Node Layout()
    {
        const float hub = -165, radius = 270;
        var face = Kit.Decor("merge/roulette").Named("Roulette");
        foreach (var (label, angle) in _rouletteTexts.Zip(LabelAngles))
        {
            var (sin, cos) = MathF.SinCos(float.DegreesToRadians(angle));
            face.With(label.Sized(angle == 0 ? 150 : 92, 100).At(-sin * radius, hub + cos * radius).Rotated(angle));
        }

        _arrow.Pivoted(0.5f, 0.15f).RectNode.AnchoredPosition = new Vector2(0, hub);
        return face.With(_arrow);
    }
}
