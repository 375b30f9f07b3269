using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor;

/// <summary>A clickable square that shows a picture, or a text while it has none.</summary>
public abstract class EditorTile(float size) : View, IPointerClickHandler
{
    private readonly Image _icon = new() { PreserveAspect = true, RaycastTarget = false, Enabled = false };
    private readonly Image _selection = new(Color.Hex("#ffc83d")) { CornerRadius = size / 7, RaycastTarget = false, Enabled = false };
    private readonly Image _background = new(Pale) { CornerRadius = size / 9 };
    private readonly Label _label = new("", size * 0.26f, Dark) { AutoSize = true, MinFontSize = 8, Wrap = false };
    private IVibrationService? _vibration;

    public Picture? Icon => _icon.Picture;

    public bool IsSelected => _selection.Enabled;

    public string Text { get => _label.Text; set => _label.Text = value; }

    public void SelectState(bool isOn) => _selection.Enabled = isOn;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.Button is not (PointerButton.Left or PointerButton.Right))
            return;
        _vibration?.PerformHaptic(HapticType.LightImpact);
        OnClick(isPrimary: pointer.Button == PointerButton.Left);
    }

    protected abstract void OnClick(bool isPrimary);

    protected override Node Layout() =>
        Kit.Box(size, size, _selection.Stretch(-4), _background.Stretch(), _icon.Stretch(3), _label.Stretch(2)).Named(GetType().Name);

    protected void ShowIcon(Picture? icon) => (_icon.Picture, _icon.Enabled, _label.Enabled) = (icon, icon is not null, icon is null);

    /// <summary>Shows neither the picture nor the text, as while a picture loads.</summary>
    protected void HideIconAndLabel() => (_icon.Enabled, _label.Enabled) = (false, false);

    /// <summary>Shows or hides the square behind the picture; hidden, it still takes the clicks.</summary>
    protected void ShowBackground(bool isShown) => _background.Tint = isShown ? Color.White : Color.White.WithAlpha(0);

    /// <summary>Makes the background fully opaque, keeping its colour.</summary>
    protected void MakeOpaque() => _background.Color = _background.Color with { A = 1 };

    /// <summary>The look of a base tool: its type's colours and short name.</summary>
    protected void ShowToolLook(CellType type)
    {
        Text = type.ToShortString();
        (_background.Color, _label.Color) = type switch
        {
            CellType.None => (Grey, Pale),
            CellType.Void => (Color.Hex("#121316"), Color.Hex("#9096a3")),
            _ => (Pale, Grey),
        };
        ShowIcon(null);
    }

    private void Construct(IVibrationService? vibration = null) => _vibration = vibration;
}
