namespace Ombrix.Merge.Rules;

/// <summary>The settings that the model hands to its steps.</summary>
public interface IMergesConfig;

/// <summary>Where the cells lie in the world. A new item's place depends on it, as columns stand closer than rows.</summary>
public interface IBoardGeometry
{
    Vector3 GetCellPosition((int X, int Y) coord);
}

/// <summary>Whoever remembers the cell under the player's finger.</summary>
public interface IPressTracker
{
    /// <summary>Forgets the press if it is on this cell.</summary>
    void TryReset((int X, int Y) coord);
}
