using Corvane.Common;

namespace Ombrix.Game.Balance;

/// <summary>An item that fills one of the four needs.</summary>
public abstract class ItemInfo(string pictureFolder) : PricedItem
{
    public int Stars { get; set; } = 1;
    public float HappyPlayIncreate { get; init; } = 0.25f;
    public float HappySleepDecrease { get; init; } = 0.05f;

    /// <summary>Handed on to the item's shop asset.</summary>
    public bool IsSpecial { get; init; }

    public abstract Enum Type { get; }
    public int TypeIndex => Convert.ToInt32(Type);
    public Picture? Icon => Picture.Find($"items/{pictureFolder}/{Type}");
}

public sealed class FoodItemInfo() : ItemInfo("food")
{
    public FoodType FoodType { get; init; }
    public override Enum Type => FoodType;
}

public sealed class ToyItemInfo() : ItemInfo("toy")
{
    public ToyType ToyType { get; init; }
    public override Enum Type => ToyType;
}

public sealed class TrayItemInfo() : ItemInfo("tray")
{
    public TrayType TrayType { get; init; }
    public override Enum Type => TrayType;
}

public sealed class MatItemInfo() : ItemInfo("bed")
{
    public MatType MatType { get; init; }
    public override Enum Type => MatType;
}
