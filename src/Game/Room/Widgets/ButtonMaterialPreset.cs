namespace Ombrix.Game.Room.Widgets;

/// <summary>Outlines a button's label by whether the button can be pressed.</summary>
public sealed class ButtonMaterialPreset(Button button, Label text, TextMaterial interactable, TextMaterial notInteractable) : Component
{
    protected override void OnEnable() => Update();

    protected override void Update() => text.Material = button.Interactable ? interactable : notInteractable;
}
