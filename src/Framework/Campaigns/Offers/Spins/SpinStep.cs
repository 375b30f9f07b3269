using Ofrane;

namespace Corvane.Campaigns;

/// <summary>One spin of a wheel or of the disco board. The creative fixes every outcome in advance; the spinning only shows it.</summary>
/// <param name="Product">The product that the spin takes, counted from 0.</param>
/// <param name="Reward">The sector on which it stops, counted from 0.</param>
public sealed record SpinStep(int Product, int Reward, string? Design)
{
    public const string WheelList = "wheel_spin_list", DiscoList = "disco_spin_list";

    public static List<SpinStep> Read(ICampaignWithCreative campaign, string attribute, string family) =>
        TryRead(campaign, attribute, out var steps, out _)
            ? steps
            : throw new InvalidOperationException($"[{family}] There is no attribute with id = {attribute} in the bundle creative");

    /// <param name="storedCount">The length of the list as stored, counting what is not a step.</param>
    public static bool TryRead(ICampaignWithCreative campaign, string attribute, out List<SpinStep> steps, out int storedCount)
    {
        var list = campaign.Creative.Attributes?.GetValueOrDefault(attribute) as IEnumerable<object?>;
        steps = [.. (list ?? []).OfType<IReadOnlyDictionary<string, object?>>().Select(step => new SpinStep(
            Convert.ToInt32(step["product_index"]) - 1,
            Convert.ToInt32(step["bonus_reward_index"]) - 1,
            step.GetValueOrDefault("wheel_design_id") as string))];
        storedCount = list?.Count() ?? 0;
        return list is not null;
    }
}

/// <summary>A sector of the discount wheel: so many per cent off, or with none, another spin.</summary>
public readonly record struct WheelDiscountRewardData(int? Discount)
{
    public static List<WheelDiscountRewardData> Read(ProductDef product) =>
        product.Context?.GetValueOrDefault("wheel_rewards") is IEnumerable<object?> rewards
            ? [.. rewards.OfType<IReadOnlyDictionary<string, object?>>().Select(Parse)]
            : throw new InvalidOperationException(
                $"[WheelDiscount] There is no attribute with id = wheel_rewards in the product {product.Id}");

    // Every record carries a value, though only a discount shows it.
    private static WheelDiscountRewardData Parse(IReadOnlyDictionary<string, object?> reward)
    {
        object? type = reward["reward_type"];
        int value = Convert.ToInt32(reward["value"]);
        return type switch
        {
            "discount" => new(value),
            "more_chance" => new(null),
            _ => throw new InvalidOperationException($"[WheelDiscount] There is a wrong attribute to parse {type} string to RewardType"),
        };
    }
}

