using Corvane.Common;

namespace Ombrix.Game.Bank;

/// <summary>Where, and from where, the rewards of a purchase fly.</summary>
internal static class PurchaseFlights
{
    extension(ISceneSelection scenes)
    {
        public bool IsPetScene => scenes.CurrentScene is SceneNames.VurrRoom or SceneNames.ARGame;
    }

    public static List<RewardAnimInfo> FromScreenCentre(this IEnumerable<Reward> rewards) => rewards.FromViewCentre(null);

    /// <summary>Rewards fly from the middle of the camera's view, or of the screen when there is no camera.</summary>
    public static List<RewardAnimInfo> FromViewCentre(this IEnumerable<Reward> rewards, Camera? camera)
    {
        var start = camera?.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 0)) ?? new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0);
        return [.. rewards.Select(reward => new RewardAnimInfo(reward, start))];
    }
}
