using Corvane.UI;

namespace Corvane.Campaigns;

/// <summary>A wheel of eight sectors under a ratchet. Sector i is at the top when the wheel stands at i eighths of a turn.</summary>
public sealed class PrizeWheel(string picture) : View
{
    public const float Size = 740;
    public const int SectorCount = 8;

    private const float SectorAngle = 360f / SectorCount, SpinSeconds = 2, FullTurns = 1, RatchetDelayAngle = -2;

    private readonly Image _disc = Kit.Icon(picture, Size).Named("Wheel");
    private readonly Image _ratchet = Kit.Icon("offers/pointer", 120).Pivoted(0.5f, 0.72f).CenterAt(Anchor.Top, y: -26);

    /// <summary>Where each sector's contents go; they ride round with the wheel and stay upright, so they can always be read.</summary>
    public IReadOnlyList<RectNode> Sectors { get; } = [.. Enumerable.Range(0, SectorCount).Select(i => Kit.Box(160, 160)
        .At(232 * MathF.Sin(i * SectorAngle * MathEx.Deg2Rad), 232 * MathF.Cos(i * SectorAngle * MathEx.Deg2Rad)))];

    public float Angle => _disc.Node.LocalEuler.Z;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SpinAsync(int sector, CancellationToken token)
    {
        float end = sector * SectorAngle - 360 * (FullTurns + 1);
        int passed = SectorAt(Angle);
        await Tween.Float(Angle, end, SpinSeconds, angle =>
        {
            Turn(angle);
            if (passed == (passed = SectorAt(angle)))
                return;
            _ratchet.Node.KillTweens();
            _ratchet.Node.TweenAngle(0, 0.15f).From(22);
        }).SetEase(Ease.OutCubic).SetTarget(this).WaitAsync(token);
    }

    public Task HighlightAsync(int sector, CancellationToken token) =>
        Sectors[sector].PunchScale(new Vector3(0.35f), 0.7f).WaitAsync(token);

    /// <summary>A sector's amount: dark letters on a light rim, which read on every wheel's wood and paint.</summary>
    public static Label Amount(string text, float size)
    {
        var label = Kit.Text(text, size);
        label.Material = TextMaterial.Outline(Palette.Paper);
        return label;
    }

    protected override Node Layout() => Kit.Box(Size, Size, _disc.With([.. Sectors]), _ratchet);

    private void Turn(float angle)
    {
        _disc.Node.LocalAngle = angle;
        foreach (var sector in Sectors)
            sector.LocalAngle = -angle;
    }

    private static int SectorAt(float angle) => (int)MathF.Floor((angle + SectorAngle / 2 + RatchetDelayAngle) / SectorAngle);
}
