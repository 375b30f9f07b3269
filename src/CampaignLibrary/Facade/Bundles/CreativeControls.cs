namespace Ofrane;

/// <summary>The parts of a bundle's layout that the popup showing it drives.</summary>
public class CreativeControls : UIComponent
{
    public Button? CloseButton { get; set; }

    /// <summary>These take the colour of the campaign's background.</summary>
    public List<Graphic> ColoredParts { get; init; } = [];

    /// <summary>These take its opacity as well.</summary>
    public List<Graphic> OpacityParts { get; init; } = [];

    public List<Button> ItemsButtons { get; init; } = [];
}
