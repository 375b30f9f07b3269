namespace Ombrix.Engine;

/// <summary>The look of one debug control, in GUI units. Make a variant with <c>with</c>.</summary>
public sealed record GuiStyle
{
    public float FontSize { get; init; } = 12;
    public FontStyles FontStyle { get; init; }
    public Anchor Alignment { get; init; } = Anchor.Left;
    public Color TextColor { get; init; } = Color.Hex("#eef1f6");
    public Color Background { get; init; } = Color.Clear;
    public Insets Padding { get; init; }
    public float CornerRadius { get; init; } = 4;
}

/// <summary>The styles that controls use unless they are given one.</summary>
public sealed record GuiSkin
{
    public static GuiSkin Default { get; } = new();

    public GuiStyle Label { get; init; } = new();
    public GuiStyle Button { get; init; } = new() { Background = Color.Hex("#4b566e"), Alignment = Anchor.Center, Padding = new(4, 3) };
    public GuiStyle Field { get; init; } = new() { Background = Color.Hex("#0d1017"), Padding = new(5, 3.5f) };
    public GuiStyle Box { get; init; } = new() { Background = Color.Hex("#8fa3d126"), Padding = 5, CornerRadius = 6 };
    public GuiStyle Window { get; init; } = new() { Background = Color.Hex("#1b202cf0"), CornerRadius = 8 };

    /// <summary>Marks what is on or chosen.</summary>
    public Color Accent { get; init; } = Color.Hex("#2f86d6");
}

/// <summary>Keeps a property out of the editors that draw objects by reflection.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class HideInInspectorAttribute : Attribute;
