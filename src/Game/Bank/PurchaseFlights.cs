using Corvane.GameCommon;

namespace Ombrix.Game.Bank;

/// <summary>Where, and from where, the rewards of a purchase fly.</summary>
internal static class PurchaseFlights
{
    extension(ISceneSelection scenes)
    {
        public bool IsPetScene => scenes.CurrentScene is SceneNames.VurrRoom or SceneNames.ARGame;
    }

    public static List<RewardAnimInfo> FromScreenCentre(this IEnumerable<Reward> rewards) =>
        [.. rewards.Select(reward => new RewardAnimInfo(reward, new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0)))];
}
