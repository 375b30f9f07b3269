namespace Ombrix.Merge.Rules;

/// <summary>An item's way from one cell to another.</summary>
public readonly record struct Move((int X, int Y) From, (int X, int Y) To)
{
    public override string ToString() => $"{From.X}:{From.Y} to {To.X}:{To.Y}";
}
