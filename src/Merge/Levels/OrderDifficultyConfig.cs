using Corvane.Profiles;

namespace Ombrix.Merge.Levels;

/// <summary>The bands of coins that orders pay.</summary>
public sealed class OrderDifficultyConfig : ConfigSection
{
    public override string Name => "Order Difficulty";

    public List<OrderDifficulty> OrderDifficulty { get; set; } = [];
}

/// <summary>One band; both bounds are included.</summary>
public sealed class OrderDifficulty
{
    public int Min { get; set; }
    public int Max { get; set; } = 10;
}
