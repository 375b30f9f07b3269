namespace Ombrix.Merge.Board;

/// <summary>The sounds of the merge mode. A merge plays the member whose value is the level of its result.</summary>
public enum Merge2Sounds
{
    Merge1, Merge2, Merge3, Merge4, Merge5, Merge6, Merge7, Merge8,
    ClickInfo, Coins, DeliveryOrder, Generator, NewOrder, OrderDone, ToOrder, WinChest, WindowInfo,
}

public enum Merge2Music { TibbMusic }
