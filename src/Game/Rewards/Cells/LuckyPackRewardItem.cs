/*
 * Shows a reward cell in which a room's floor or window gets a translated name in place of its
 * amount. An update through the base class reaches SetupItemByReward, which lets the base choose
 * the picture and then shows either the description or the count. The outcome is kept in
 * _hasDescription, which UpdateShadow reads after its wait to decide which shadows to reapply.
 */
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
    private readonly Label _description = Kit.Outlined("", 36).Named("Description").Inactive();
    private bool _hasDescription;
    private ILocalizer _localizer = null!;

    /// <summary>Casts the shadow once the cell's surroundings have begun to fade in.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateShadow(CanvasGroup canvasGroup, CancellationToken cancellationToken)
    {
        // A destroyed group never meets this condition, so only the token can then end the wait.
        await Wait.Until(() => canvasGroup.Exists() && canvasGroup.Alpha > 0, cancellationToken);
        if (_hasDescription)
            _descriptionShadow.Reapply();
        _iconShadow.Reapply();
    }

    protected override Node Layout()
    {
        // Covers the same bottom strip as the count, 30% of the cell's height, so only one of the
        // two may be active.
        var cell = base.Layout().With(_description.Anchored(Vector2.Zero, new Vector2(1, 0.3f)).Having(_descriptionShadow));
        icon.Node.Add(_iconShadow);
        return cell;
    }

    protected override void SetupItemByReward(Reward reward, bool showStars)
    {
        base.SetupItemByReward(reward, showStars);
        // A room reward without a category takes the floor's name; other room categories give no
        // key and keep their count.
        string? key = reward.RewardType != RewardType.Room ? null : reward.RoomCategory() switch
        {
            null or RoomPropCategory.Floor => FloorDescriptionKey,
            RoomPropCategory.Window => WindowDescriptionKey,
            _ => null,
        };
        _description.Text = key is null ? "" : _localizer.Translate(key);
        // Tests the translated text rather than the key, so an empty translation also leaves the
        // count showing.
        _hasDescription = _description.Text.Length > 0;
        _description.Node.SetActive(_hasDescription);
        count.Node.SetActive(!_hasDescription);
    }

    private void Construct(ILocalizer localizer) => _localizer = localizer;

    /// <summary>Makes lucky-pack cells from the creative's template, with what they need injected.</summary>
    public new sealed class Factory : PrefabPlaceholderFactory<LuckyPackRewardItem>;
}
