namespace Corvane.UI;

/// <summary>A grid whose last, short row is centred under the full ones.</summary>
public sealed class CenteredGridLayoutGroup : GridLayoutGroup
{
    public CenteredGridLayoutGroup() => AlignLastRow = true;
}
