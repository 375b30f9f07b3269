using System.Globalization;
using Corvane.Campaigns.Wheels;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

public enum WheelDiscountTitleType { YouWon = 0, SpinToWin = 1, SpinsAreOver = 2 }

public readonly record struct WheelDiscountRewardData(RewardType RewardType, int Value);

/// <summary>A sector's label for one kind of reward, and what shows only while the sector holds that kind.</summary>
public readonly record struct WheelDiscountTextData(RewardType RewardType, Label Label, Node RewardObject);

public readonly record struct WheelDiscountTitle(WheelDiscountTitleType TitleType, Node Title);

public sealed class WheelDiscountSector : ViewBase
{
    public required AnimatorViewComponent AnimatorViewComponent { get; init; }

    public required WheelDiscountTextData[] DiscountTextData { get; init; }
}

public sealed class WheelDiscountCreativeControls : CreativeControls
{
    public required RectNode WheelRoot { get; init; }

    public required WheelDiscountTitle[] Titles { get; init; }

    /// <summary>In sector order: sector i of n is at the pointer when the wheel rests at i × 360 / n degrees.</summary>
    public required WheelDiscountSector[] Sectors { get; init; }

    public required ButtonViewComponent SpinButton { get; init; }

    public required ExtraPanelsViewComponent SpinButtonExtraPanelsView { get; init; }

    /// <summary>Seconds before the turn of a spin paid with videos.</summary>
    public float DelayBeforeAnimation { get; init; }

    public Curve AnimationCurve { get; init; } = Curve.Eased(Ease.OutCubic);

    /// <summary>Extra full turns.</summary>
    public int AnimationSpeed { get; init; } = 1;

    public float SpinDuration { get; init; } = 2;
}

public static class WheelDiscountUtils
{
    public static IEnumerable<WheelDiscountRewardData> ParseContextList(IEnumerable<IReadOnlyDictionary<string, object?>> objects)
    {
        foreach (var reward in objects)
        {
            string? type = Convert.ToString(reward["reward_type"], CultureInfo.InvariantCulture);
            int value = ToInt(reward["value"]);
            yield return type.TryGetFromEnumMember(typeof(RewardType), out object? parsed)
                ? new((RewardType)parsed, value)
                : throw new InvalidOperationException($"[WheelDiscount] There is a wrong attribute to parse {type} string to RewardType");
        }
    }

    /// <summary>A step's or a reward's number, whether the list holds it as a number or as a text.</summary>
    public static int ToInt(object? value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);
}
