using Ofrane;

namespace Corvane.Campaigns;

/// <summary>One spin of a wheel or of the disco board. The creative fixes every outcome in advance; the spinning only shows it.</summary>
/// <param name="Product">The product that the spin takes, counted from 0.</param>
/// <param name="Reward">The sector on which it stops, counted from 0.</param>
public sealed record SpinStep(int Product, int Reward, string? Design)
{
    public const string WheelList = "wheel_spin_list", DiscoList = "disco_spin_list";

    public static List<SpinStep> Read(ICampaignWithCreative campaign, string attribute) =>
        campaign.Creative.Attributes?.GetValueOrDefault(attribute) is IEnumerable<object?> steps
            ? [.. steps.OfType<IReadOnlyDictionary<string, object?>>().Select(step => new SpinStep(
                Convert.ToInt32(step["product_index"]) - 1, Convert.ToInt32(step["bonus_reward_index"]) - 1, step.GetValueOrDefault("wheel_design_id") as string))]
            : throw new InvalidOperationException($"There is no attribute with id = {attribute} in the bundle creative");
}

/// <summary>A sector of the discount wheel: so many per cent off, or with none, another spin.</summary>
public readonly record struct WheelDiscountRewardData(int? Discount)
{
    public static List<WheelDiscountRewardData> Read(ProductDef product) =>
        product.Context?.GetValueOrDefault("wheel_rewards") is IEnumerable<object?> rewards
            ? [.. rewards.OfType<IReadOnlyDictionary<string, object?>>().Select(reward => new WheelDiscountRewardData(reward["reward_type"] switch
            {
                "discount" => Convert.ToInt32(reward["value"]),
                "more_chance" => null,
                var other => throw new InvalidOperationException($"[WheelDiscount] There is a wrong attribute to parse {other} string to RewardType"),
            }))]
            : throw new InvalidOperationException($"[WheelDiscount] There is no attribute with id = wheel_rewards in the product {product.Id}");
}

public enum WheelOfferType { Wooden, Golden }
