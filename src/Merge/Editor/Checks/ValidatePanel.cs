using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Checks;

/// <summary>The results of the validations since it was last closed.</summary>
public sealed class ValidatePanel : EditorPanel
{
    private readonly Button _close = Command("Close", "Close", 120);
    private readonly RectNode _list = EditorKit.Rows("Results");

    public void CreateValidateInfo(string title, string log, ValidateResult result) =>
        Container.Instantiate(new ValidateLevelInfo(title, log, result), _list);

    public void Close()
    {
        _list.DestroyChildren();
        Hide();
    }

    protected override Node Layout() =>
        Pane("Validation", 790, 1130, "Validation").With(_close.At(Anchor.TopRight, -16, -12), ScrollList(_list, 754, 1046).Put(16, 68));

    protected override void OnBuilt() => _close.OnClick(Close);
}

/// <summary>One level's result, on green or on red.</summary>
public sealed class ValidateLevelInfo(string title, string log, ValidateResult result) : View
{
    public string Log => log;

    public Color Background { get; } = result == ValidateResult.Failed ? new(1, 0, 0, 1) : new(0, 1, 0, 1);

    protected override Node Layout() => Strip(title, 70, new Image(Background)).With(
        new Label(title, 26, Color.Black).Sized(170, 64),
        new Label(log, 22, Color.Black) { Alignment = Anchor.Left }.Sized(540, 64));
}
