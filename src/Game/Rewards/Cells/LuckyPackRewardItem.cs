using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Room;

namespace Ombrix.Game.Rewards;

/// <summary>A cell of the lucky pack: floors and windows are named rather than counted, and things cast a shadow.</summary>
public sealed class LuckyPackRewardItem : ExtendedRewardItem
{
    public const string FloorDescriptionKey = "promo.lucky.floor.ombrix", WindowDescriptionKey = "promo.lucky.window.ombrix";

    private readonly ShadowEffect _iconShadow = new(Palette.Dusk.WithAlpha(0.3f), new Vector2(0, -8));
    private readonly ShadowEffect _descriptionShadow = new(Palette.Dusk.WithAlpha(0.3f), new Vector2(0, -4));
    private bool _hasDescription;

    public Label Description { get; } = Kit.Outlined("", 36).Named("Description").Inactive();

    /// <summary>Casts the shadow once the cell's surroundings have begun to fade in.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateShadow(CanvasGroup canvasGroup, CancellationToken cancellationToken)
    {
        await Wait.Until(() => canvasGroup.Exists() && canvasGroup.Alpha > 0, cancellationToken);
        if (_hasDescription)
            _descriptionShadow.Reapply();
        _iconShadow.Reapply();
    }

    protected override Node Layout()
    {
        var cell = base.Layout().With(Description.Anchored(Vector2.Zero, new Vector2(1, 0.3f)).Having(_descriptionShadow));
        icon.Node.Add(_iconShadow);
        return cell;
    }

    protected override void SetupItemByReward(Reward reward, bool showStars)
    {
        base.SetupItemByReward(reward, showStars);
        string? key = reward.RewardType != RewardType.Room ? null : reward.RoomCategory() switch
        {
            null or RoomPropCategory.Floor => FloorDescriptionKey,
            RoomPropCategory.Window => WindowDescriptionKey,
            _ => null,
        };
        Description.Text = key is null ? "" : Strings.Get(key);
        _hasDescription = Description.Text.Length > 0;
        Description.Node.SetActive(_hasDescription);
        count.Node.SetActive(!_hasDescription);
    }

    /// <summary>Makes lucky-pack cells from the creative's template, with what they need injected.</summary>
    public new sealed class Factory : PrefabPlaceholderFactory<LuckyPackRewardItem>;
}
