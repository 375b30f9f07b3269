using Corvane.UI;

namespace Ombrix.Game.MiniGames;

/// <summary>A dial of five multipliers, and the arrow that swings across them.</summary>
public sealed class RewardRoulette : View
{
    private const float SwingSeconds = 0.7f, LabelRadius = 318, HubY = -160;

    private static readonly float[] Bounds = [60, 43, 17, -17, -43, -60];

    private readonly Image _arrow = Kit.Decor("care/roulette_arrow").Named("Arrow");
    private readonly Label[] _texts = [.. Bounds.Skip(1).Select(_ => Kit.Outlined("", 58).Sized(104, 80))];
    private IReadOnlyList<float> _values = [1.5f, 2, 3, 2, 1.5f];

    /// <summary>An angle on a border belongs to the sector nearer the middle; one off the dial to none, -1.</summary>
    public static int SectorAt(float angle)
    {
        float z = MathEx.DeltaAngle(0, angle);
        int stepsOut = Array.FindIndex([Bounds[2], Bounds[1], Bounds[0]], bound => MathF.Abs(z) <= bound);
        return stepsOut < 0 ? -1 : 2 - MathF.Sign(z) * stepsOut;
    }

    /// <summary>A list that does not have a value for each sector is ignored.</summary>
    public void SetValues(IReadOnlyList<float>? values)
    {
        _values = values?.Count == _texts.Length ? values : _values;
        foreach (var (text, value) in _texts.Zip(_values))
            text.Text = $"<size=50%>x</size>{value}";
    }

    public void Swing()
    {
        _arrow.Node.KillTweens();
        _arrow.Node.TweenAngle(Bounds[^1], SwingSeconds).From(Bounds[0]).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the arrow, and gives the multiplier under it.</summary>
    public float Stop()
    {
        _arrow.Node.KillTweens();
        return SectorAt(_arrow.Node.LocalAngle) is >= 0 and var sector ? _values[sector] : 1;
    }

    protected override Node Layout()
    {
        var dial = Kit.Box(720, 440, Kit.Decor("care/roulette")).Named("Roulette");
        foreach (var (i, text) in _texts.Index())
        {
            float angle = (Bounds[i] + Bounds[i + 1]) / 2;
            var (sin, cos) = MathF.SinCos(angle * MathEx.Deg2Rad);
            dial.With(text.At(-sin * LabelRadius, cos * LabelRadius + HubY).Rotated(angle));
        }

        return dial.With(Kit.Box(0, 0, _arrow).At(0, HubY));
    }
}
