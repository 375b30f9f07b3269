using System.Globalization;
using Corvane.UI;

namespace Ombrix.Merge.Screens.Rewards;

/// <summary>An arrow that swings over five multipliers until it is stopped.</summary>
public sealed class Roulette : View
{
    private const float Edge = 60, Outer = 43, Inner = 17, SwingSeconds = 0.7f;

    private static readonly float[] LabelAngles = [51.5f, 30, 0, -30, -51.5f], LabelSizes = [40, 62, 84, 62, 40];

    private readonly Label[] _labels = [.. LabelSizes.Select(size => Kit.Outlined("", size))];
    private readonly Image _arrow = Kit.Decor("merge/roulette_arrow").Named("Arrow");
    private IReadOnlyList<float> _values = [1.5f, 2, 3, 2, 1.5f];

    /// <summary>Takes the multipliers, unless they are not one for each sector.</summary>
    public void SetValues(IReadOnlyList<float>? values)
    {
        _values = values?.Count == _labels.Length ? values : _values;
        foreach (var (label, value) in _labels.Zip(_values))
            label.Text = string.Create(CultureInfo.InvariantCulture, $"<size=50%>x</size>{value}");
    }

    public float MultiplierAt(float angle) => angle switch
    {
        > Edge or < -Edge => 1,
        > Outer => _values[0],
        > Inner => _values[1],
        >= -Inner => _values[2],
        >= -Outer => _values[3],
        _ => _values[4],
    };

    public void Swing() => _arrow.Node.TweenAngle(-Edge, SwingSeconds).From(Edge).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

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
        foreach (var (label, angle) in _labels.Zip(LabelAngles))
        {
            var (sin, cos) = MathF.SinCos(float.DegreesToRadians(angle));
            face.With(label.Sized(angle == 0 ? 150 : 92, 100).At(-sin * radius, hub + cos * radius).Rotated(angle));
        }

        _arrow.Pivoted(0.5f, 0.15f).RectNode.AnchoredPosition = new Vector2(0, hub);
        return face.With(_arrow);
    }
}
