using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Checks;

/// <summary>The results of the validations since it was last closed.</summary>
public sealed class ValidatePanel : EditorPanel
{
    private readonly Button _close = Command("Close", "Close", 120);
    private readonly RectNode _list = EditorKit.Rows("Results");

    public void CreateValidateInfo(string title, string log, ValidateResult result) =>
        Container.Instantiate(new ValidateLevelInfo(), _list).SetInfo(title, log, result);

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
public sealed class ValidateLevelInfo : View
{
    private readonly Label _levelNumber = new("", 26, Color.Black), _levelLog = new("", 22, Color.Black) { Alignment = Anchor.Left };
    private readonly Image _background = new(Color.White);

    public string Log => _levelLog.Text;

    public Color Background => _background.Color;

    public ValidateLevelInfo SetInfo(string title, string log, ValidateResult result)
    {
        (Node.Name, _levelNumber.Text, _levelLog.Text) = (title, title, log);
        _background.Color = result == ValidateResult.Failed ? new(1, 0, 0, 1) : new(0, 1, 0, 1);
        return this;
    }

    protected override Node Layout() => Strip("Row", 70, _background).With(_levelNumber.Sized(170, 64), _levelLog.Sized(540, 64));
}
