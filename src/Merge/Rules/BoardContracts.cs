namespace Ombrix.Merge.Rules;

/// <summary>The settings that the model hands to its steps.</summary>
public interface IMergesConfig;

/// <summary>Where the cells lie in the world. A new item's place depends on it, as columns stand closer than rows.</summary>
public interface IBoardGeometry
{
    Vector3 GetCellPosition((int X, int Y) coord);
}

/// <summary>The board's view of one item, which the rules hand on to whoever follows them and never look into beyond its type.</summary>
public interface ICellView
{
    CellType CellType { get; }
}

/// <summary>Whoever follows the player's finger on the board.</summary>
public interface IPressTracker
{
    /// <summary>Nothing holds the board: the player and the generators may change it.</summary>
    bool CanPerformActions { get; }

    /// <summary>Forgets the press if it is on this cell.</summary>
    void TryReset((int X, int Y) coord);

    /// <summary>Ends what the finger is doing, as a release would.</summary>
    void TryCancelCurrentOperation();
}
