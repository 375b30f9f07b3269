/*
 * Runs one bubble that holds either a text or a grid of reward cells. Create builds the nodes,
 * hands the same bubble to both content elements and sets the pivots. Each Show overload here
 * fills its content and then calls an inherited Show to place the bubble; Hide clears both
 * contents. Icons are loaded by tasks that nobody awaits, so the bubble can appear before they do,
 * and Construct must have supplied the services by then.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Campaigns;

/// <summary>Says why a reward cannot be taken, or lists what is in it.</summary>
public class BattlePassTooltipItem(ItemsTooltipElement itemsTooltipElement, TextTooltipElement textTooltipElement) : Tooltip
{
    private readonly ItemsTooltipElement _itemsTooltipElement = itemsTooltipElement;
    private readonly TextTooltipElement _textTooltipElement = textTooltipElement;
    private AddressablesService _addressablesService = null!;
    private CommonConfig _commonConfig = null!;
    private CoreLogger _logger = null!;

    public static BattlePassTooltipItem Create()
    {
        var bubble = new Image("ui/bubble");
        var label = Kit.Text("", 40);
        var grid = new GridLayoutGroup { CellSize = new(150, 150), Spacing = new(20, 0), Padding = new(30, 30, 30, 30) };
        // Both tails start inactive; the pivots below pair this one with the bottom positions and
        // the turned one with the top positions.
        var below = Kit.Decor("ui/bubble_tail").CenterAt(Anchor.Bottom, 0, -12).Inactive();
        var above = Kit.Decor("ui/bubble_tail").CenterAt(Anchor.Top, 0, 12).Rotated(180).Inactive();
        var items = new ItemsTooltipElement(bubble.RectNode, grid, () => new RewardItem());
        var tooltip = new BattlePassTooltipItem(items, new(bubble.RectNode, label, new(620, 190)))
        {
            TooltipPivots =
            [
                new(below.Node, TooltipPivotType.LeftBottom, new(-130, 140)),
                new(below.Node, TooltipPivotType.RightBottom, new(130, 140)),
                new(above.Node, TooltipPivotType.LeftTop, new(-130, -140)),
                new(above.Node, TooltipPivotType.RightTop, new(130, -140)),
            ],
        };
        bubble.Named("Tooltip").Having(tooltip, items).With(below, above, label.Stretch(36), grid.Stretch()).Inactive();
        return tooltip;
    }

    public void Show(string text, Vector3 position, TooltipPivotType pivotType, bool canBeClosedInternally)
    {
        _textTooltipElement.ShowText(text);
        Show(position, pivotType, canBeClosedInternally);
    }

    public void Show(IReadOnlyList<BattlePassStageRewardItem> rewards, Vector3 position)
    {
        // With 6 rewards and a maximum of 4, the first 4 get cells and an error is logged. An
        // empty list makes no cells, but the bubble is still shown.
        int count = Math.Min(rewards.Count, _itemsTooltipElement.MaxRewardsCount);
        if (count < rewards.Count)
            _logger.Log($"[BattlePassTooltipItem] Too many rewards. Only first {count} will be shown!", CoreLogType.Error);

        // Cells are created in list order before their icons arrive, so a slow load does not
        // change the order. DestroyToken is passed to each load.
        foreach (var reward in rewards.Take(count))
            SetRewardIconAndAmountAsync(reward, _itemsTooltipElement.CreateItem(count), DestroyToken).Forget();

        // The size depends on the count alone, so it can be set while icons are still loading.
        _itemsTooltipElement.AdaptSize(count);
        Show(position);
    }

    public override void Hide()
    {
        // Either content may be showing, so both are cleared.
        _textTooltipElement.HideText();
        _itemsTooltipElement.Hide();
        base.Hide();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public virtual async Task SetRewardIconAndAmountAsync(
        BattlePassStageRewardItem reward, RewardItem rewardCell, CancellationToken cancellationToken)
    {
        // A cell comes from the grid's pool: it is empty until its own reward fills it.
        rewardCell.SetIcon(null);
        rewardCell.SetAmount("");
        // Only a null result stops here. A type that has settings but no valid icon still passes,
        // and its cell shows the amount without a picture.
        if (await GetRewardDataAsync(reward.Type, reward.Quantity, cancellationToken) is not var (icon, amount))
            return;

        rewardCell.SetIcon(icon);
        rewardCell.SetAmount(amount);
    }

    /// <summary>Null for a type that has no settings: its cell stays empty.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public virtual async Task<(Picture? Icon, float Amount)?> GetRewardDataAsync(
        string type, float amount, CancellationToken cancellationToken) =>
        _commonConfig.IconReferenceOf(type) is { } icon ? (await LoadBonusIconAsync(icon, cancellationToken), amount) : null;

    /// <summary>
    /// The reference is checked before the load, so an invalid one gives null and the asset service
    /// is not called.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<Picture?> LoadBonusIconAsync(AssetReference iconAsset, CancellationToken cancellationToken) =>
        await iconAsset.IsValidReferenceAsync(cancellationToken)
            ? await _addressablesService.LoadAsync<Picture>(iconAsset, cancellationToken)
            : null;

    private void Construct(AddressablesService addressablesService, CommonConfig commonConfig, CoreLogger logger) =>
        (_addressablesService, _commonConfig, _logger) = (addressablesService, commonConfig, logger);
}
