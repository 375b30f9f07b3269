/*
 * Holds what foods, toys, trays and beds have in common, on top of the price data of PricedItem.
 * Each sealed class passes its picture folder to the base and exposes its own enum value through
 * Type, from which the base derives the index and the icon path.
 */
using Corvane.Common;

namespace Ombrix.Game.Balance;

/// <summary>An item that fills one of the four needs.</summary>
public abstract class ItemInfo(string pictureFolder) : PricedItem
{
    /// <summary>
    /// The initial values stand for any catalogue row that leaves the property out.
    /// </summary>
    private int m_stars = 1;
    private float m_happyPlayIncreate = 0.25f, m_happySleepDecrease = 0.05f;
    private string? icon;

    public int Stars { get => m_stars; set => m_stars = value; }
    public float HappyPlayIncreate { get => m_happyPlayIncreate; init => m_happyPlayIncreate = value; }
    public float HappySleepDecrease { get => m_happySleepDecrease; init => m_happySleepDecrease = value; }

    /// <summary>Handed on to the item's shop asset.</summary>
    public bool IsSpecial { get; init; }

    public abstract Enum Type { get; }
    public int TypeIndex => Convert.ToInt32(Type);
    /// <summary>
    /// The path is built on the first read and then kept, while Picture.Find is called on each
    /// read. A food of type Pepper gives "items/food/Pepper", so renaming an enum member also
    /// changes the picture that is looked up.
    /// </summary>
    public Picture? Icon => Picture.Find(icon ??= $"items/{pictureFolder}/{Type}");
}

public sealed class FoodItemInfo() : ItemInfo("food")
{
    private FoodType m_foodType;

    public FoodType FoodType { get => m_foodType; init => m_foodType = value; }
    public override Enum Type => m_foodType;
}

public sealed class ToyItemInfo() : ItemInfo("toy")
{
    private ToyType m_toyType;

    public ToyType ToyType { get => m_toyType; init => m_toyType = value; }
    public override Enum Type => m_toyType;
}

public sealed class TrayItemInfo() : ItemInfo("tray")
{
    private TrayType m_trayType;

    public TrayType TrayType { get => m_trayType; init => m_trayType = value; }
    public override Enum Type => m_trayType;
}

public sealed class MatItemInfo() : ItemInfo("bed")
{
    private MatType m_matType;

    public MatType MatType { get => m_matType; init => m_matType = value; }
    public override Enum Type => m_matType;
}
