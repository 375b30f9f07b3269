/*
 * Polls a button each frame and swaps the text material of its label when the button's
 * interactable state differs from the last one applied. Enabling the component applies the
 * material at once, without that comparison. If any of the four references is null, nothing is
 * applied.
 */
namespace Ombrix.Game.Room.Widgets;

/// <summary>Outlines a button's label by whether the button can be pressed, changing it only when that changes.</summary>
public sealed class ButtonMaterialPreset(
    Button? button, Label? buttonText, TextMaterial? interactableTextMaterial, TextMaterial? noInteractableTextMaterial) : Component
{
    private readonly Button? _button = button;
    private readonly Label? _buttonText = buttonText;
    private readonly TextMaterial? _interactableTextMaterial = interactableTextMaterial;
    private readonly TextMaterial? _noInteractableTextMaterial = noInteractableTextMaterial;
    private bool _lastInteractable;

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        if (_button is not null && _button.Interactable != _lastInteractable)
            Apply();
    }

    private void Apply()
    {
        if (_button is null || _buttonText is null || _interactableTextMaterial is null || _noInteractableTextMaterial is null)
            return;

        // Remembered together with the material it selects, so Update stays idle until the
        // button's state flips again.
        _lastInteractable = _button.Interactable;
        _buttonText.Material = _lastInteractable ? _interactableTextMaterial : _noInteractableTextMaterial;
    }
}
