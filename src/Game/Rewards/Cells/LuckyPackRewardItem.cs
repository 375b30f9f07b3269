using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Room;

namespace Ombrix.Game.Rewards;

/// <summary>A cell of the lucky pack: floors and windows are named rather than counted, and things cast a shadow.</summary>
public sealed class LuckyPackRewardItem : ExtendedRewardItem
{
    public const string FloorDescriptionKey = "promo.lucky.floor.ombrix", WindowDescriptionKey = "promo.lucky.window.ombrix";

    public Label Description { get; } = Kit.Outlined("", 36).Named("Description").Inactive();

    /// <summary>Casts the shadow once the cell's surroundings have begun to fade in.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateShadow(CanvasGroup canvasGroup, CancellationToken cancellationToken)
    {
        await Wait.Until(() => canvasGroup.Exists() && canvasGroup.Alpha > 0, cancellationToken);
        Icon.Shadow = (Palette.Dusk.WithAlpha(0.3f), new Vector2(0, -8));
    }

    protected override Node Layout() => base.Layout().With(Description.Anchored(Vector2.Zero, new Vector2(1, 0.3f)));

    protected override void SetupItemByReward(Reward reward, bool showStars)
    {
        base.SetupItemByReward(reward, showStars);
        string? key = reward.RewardType != RewardType.Room ? null : reward.RoomCategory() switch
        {
            null or RoomPropCategory.Floor => FloorDescriptionKey,
            RoomPropCategory.Window => WindowDescriptionKey,
            _ => null,
        };
        Description.Node.SetActive(key is not null);
        Count.Node.SetActive(key is null);
        if (key is not null)
            Description.Localized(key);
    }

    /// <summary>Makes lucky-pack cells from the creative's template, with what they need injected.</summary>
    public new sealed class Factory : PrefabPlaceholderFactory<LuckyPackRewardItem>;
}
