namespace Ofrane;

/// <summary>The parts of a bundle's layout that the popup showing it drives.</summary>
public class CreativeControls : UIComponent
{
    private Button? _closeButton;
    private List<Graphic> _coloredParts = [];
    private List<Graphic> _opacityParts = [];
    private List<Button> _itemsButtons = [];

    /// <summary>Wired by the layout that builds the bundle, once its dialog exists.</summary>
    public Button? CloseButton { get => _closeButton; set => _closeButton = value; }

    /// <summary>These take the colour of the campaign's background.</summary>
    public List<Graphic> ColoredParts { get => _coloredParts; init => _coloredParts = value; }

    /// <summary>These take its opacity as well.</summary>
    public List<Graphic> OpacityParts { get => _opacityParts; init => _opacityParts = value; }

    public List<Button> ItemsButtons { get => _itemsButtons; init => _itemsButtons = value; }
}
