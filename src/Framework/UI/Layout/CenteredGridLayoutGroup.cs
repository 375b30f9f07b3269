namespace Corvane.UI;

/// <summary>A grid whose last, short line is centred beside the full ones.</summary>
public sealed class CenteredGridLayoutGroup : GridLayoutGroup
{
    public CenteredGridLayoutGroup() => AlignLastRow = true;

    /// <summary>Without a fixed count, a grid would rather be square.</summary>
    public override float PreferredSize(int axis)
    {
        if (axis != 0 || Columns > 0 || Rows > 0)
            return base.PreferredSize(axis);

        int columns = (int)Math.Ceiling(Math.Sqrt(CollectItems().Count));
        return (columns == 0 ? 0 : columns * CellSize.X + (columns - 1) * Spacing.X) + Padding.Total[0];
    }
}
