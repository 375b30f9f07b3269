/*
 * Gives the reward tests a booted room and the steps they share: opening a panel, watching a video
 * and waiting for flying rewards. The constructor fills the remote values before EnterRoom boots
 * the game, and EnterRoom then starts recording coin changes, so CoinBookings holds only what
 * happens after entry.
 */
using Corvane.Common;
using Corvane.Economy;
using Corvane.UI;
using Newtonsoft.Json.Linq;
using Ombrix.Game.Balance;

namespace Ombrix.Game.Tests.Rewards;

/// <summary>The room, with the shipped prizes, and with the day's calendar and coin gift already out of the way.</summary>
public abstract class RewardsTest : GameTest
{
    protected RewardsTest()
    {
        foreach (var (id, feature) in (JObject)JObject.Parse(Content.ReadText("campaigns/20-rewards.json"))["app_features"]!)
            Remote[id] = feature!["default"] is JValue { Value: { } plain } ? plain : feature["default"]!.ToString();
    }

    protected int Coins => Get<Wallet>().Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    protected bool IsFlying => Get<RewardManagerData>().IsRewardAnimationActive.Value;

    protected List<(string Source, int Coins)> CoinBookings { get; } = [];

    protected void EnterRoom()
    {
        BootGame();
        StepSeconds(3);
        int known = Coins;
        Get<Wallet>().OnChanged += (_, source) =>
        {
            // Changes that leave the coins alone are skipped. Going from 100 to 150 books 50, and
            // a spend books a negative number.
            if (Coins != known)
                CoinBookings.Add((source, Coins - known));

            known = Coins;
        };
    }

    protected T Open<T>() where T : Panel
    {
        Get<IPanel<T>>().LoadAndShowAsync(CancellationToken.None).Forget();
        return AwaitPanel<T>();
    }

    protected bool IsUp<T>() where T : Panel => Get<IPanel<T>>().Panel is not null;

    protected static void WatchVideo()
    {
        StepUntil(() => ShownTexts().Any(text => text.Contains("Reward earned")));
        Click(Scenes.FindNode("Close ad")!);
    }

    protected void Land()
    {
        // The start is awaited first, since a check for the end alone would pass before anything
        // had taken off.
        StepUntil(() => IsFlying, maxSeconds: 5);
        StepUntil(() => !IsFlying, maxSeconds: 10);
    }
}
