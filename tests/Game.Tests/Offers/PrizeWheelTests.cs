using Corvane.Campaigns;
using Corvane.Economy;

namespace Ombrix.Game.Tests.Offers;

/// <summary>
/// The shipped discount wheel, spun from the room. Sector i rests under the pointer at i eighths of a turn, and every sector's contents
/// stand upright wherever the wheel stops.
/// </summary>
public sealed class PrizeWheelTests : GameTest
{
    [Theory]
    [InlineData(5, "lucky_discount", 1, 45f, 0, "wheel_discount_spin result=more_chance")] // "again": the wheel stays open
    // the second spin closes the wheel
    [InlineData(5, "lucky_discount", 2, 135f, 0, "wheel_discount_spin result=more_chance, wheel_discount_spin result=discount_50")]
    public void A_spin_rests_on_its_sector_and_pays_only_that(int level, string offer, int spins, float angle, int coins, string reports)
    {
        StartLevel = level;
        Remote["lto_positions"] = $$"""{"left": ["{{offer}}"]}""";
        BootGame();
        Node? Icon() => Scenes.FindAll<LimitedTimeOffersContainer>()
            .Select(icons => icons.Node.FindDeep(offer)).FirstOrDefault(icon => icon is not null);
        StepUntil(() => Icon() is not null);
        StepSeconds(1);
        int before = Coins;
        Click(Icon()!);
        var panel = AwaitPanel<CreativePanel>();
        var wheel = Scenes.FindAll<PrizeWheel>().Single(shown => shown.Node.ActiveInHierarchy);
        for (int spin = 0; spin < spins; spin++)
        {
            StepSeconds(1);
            Click(panel, "Spin");
            StepSeconds(4);
        }

        Assert.Equal(angle, wheel.Angle, 1);
        Assert.Equal(reports, string.Join(", ", Events.Where(e => e.Name.Contains("wheel"))
            .Select(e =>
                $"{e.Name} {string.Join(" ", e.Parameters.Where(p => p.Key is "result" or "spin").Select(p => $"{p.Key}={p.Value}"))}")));
        Assert.Equal(before + coins, Coins);
        Assert.All(wheel.Sectors, sector => Assert.True(Vector3.Transform(Vector3.UnitY, sector.Rotation).Y > 0.999f, "upright"));
    }

    private int Coins => Get<Wallet>().Currencies.Get("coins").CurrentValue;
}
