using Corvane.UI;

namespace Ombrix.Game.MiniGames;

/// <summary>A dial of five multipliers, and the arrow that swings across them.</summary>
public sealed class RewardRoulette : View
{
    private const float SwingSeconds = 0.7f, LabelRadius = 318, HubY = -160;

    private static readonly float[] _rouletteAngles = [60, 43, 17, -17, -43, -60];

    private readonly Image _arrow = Kit.Decor("care/roulette_arrow").Named("Arrow");
    private readonly Label[] _rouletteTexts = [.. _rouletteAngles.Skip(1).Select(_ => Kit.Outlined("", 58).Sized(104, 80))];
    private IReadOnlyList<float> _rouletteValues = [1.5f, 2, 3, 2, 1.5f];

    /// <summary>An angle on a border belongs to the sector nearer the middle; one off the dial to none, -1.</summary>
    public static int SectorAt(float angle)
    {
        float z = MathEx.DeltaAngle(0, angle);
        int stepsOut = Array.FindIndex([_rouletteAngles[2], _rouletteAngles[1], _rouletteAngles[0]], bound => MathF.Abs(z) <= bound);
        return stepsOut < 0 ? -1 : 2 - MathF.Sign(z) * stepsOut;
    }

    /// <summary>A list that does not have a value for each sector is ignored.</summary>
    public void SetValues(IReadOnlyList<float>? values)
    {
        _rouletteValues = values?.Count == _rouletteTexts.Length ? values : _rouletteValues;
        foreach (var (text, value) in _rouletteTexts.Zip(_rouletteValues))
            text.Text = $"<size=50%>x</size>{value}";
    }

    public void Swing()
    {
        _arrow.Node.KillTweens();
        _arrow.Node.TweenAngle(_rouletteAngles[^1], SwingSeconds).From(_rouletteAngles[0]).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the arrow, and gives the multiplier under it.</summary>
    public float Stop()
    {
        _arrow.Node.KillTweens();
        return SectorAt(_arrow.Node.LocalAngle) is >= 0 and var sector ? _rouletteValues[sector] : 1;
    }

    protected override Node Layout()
    {
        var dial = Kit.Box(720, 440, Kit.Decor("care/roulette")).Named("Roulette");
        foreach (var (i, text) in _rouletteTexts.Index())
        {
            float angle = (_rouletteAngles[i] + _rouletteAngles[i + 1]) / 2;
            var (sin, cos) = MathF.SinCos(angle * MathEx.Deg2Rad);
            dial.With(text.At(-sin * LabelRadius, cos * LabelRadius + HubY).Rotated(angle));
        }

        return dial.With(Kit.Box(0, 0, _arrow).At(0, HubY));
    }
}
