/*
 * Collects one coloured row per checked level and keeps them until the panel is closed. Validation
 * shows the panel and then calls CreateValidateInfo for each level, which instantiates a
 * ValidateLevelInfo under the content root and fills it through SetInfo. The close button works
 * only between Initialize and Dispose.
 */
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Checks;

/// <summary>The results of the validations since it was last closed.</summary>
public sealed class ValidatePanel : EditorPanel, IInitializable, IDisposable
{
    private readonly Button _closeButton = Command("Close", "Close", 120);
    private readonly RectNode _contentRoot = EditorKit.Rows("Results");
    private readonly Func<ValidateLevelInfo> _rowTemplate = () => new ValidateLevelInfo();
    /// <summary>
    /// Null until Initialize has run, which Dispose tolerates. Closing the panel keeps the
    /// subscription, so the button still works when the panel is shown again.
    /// </summary>
    private IDisposable? _closeClicks;

    public void Initialize() => _closeClicks = _closeButton.OnClick(Close);

    public void Dispose() => _closeClicks?.Dispose();

    public void CreateValidateInfo(string title, string log, ValidateResult result) =>
        Container.Instantiate(_rowTemplate(), _contentRoot).SetInfo(title, log, result);

    /// <summary>Removes every row, which only this does: a second check adds its rows below the first ones.</summary>
    public void Close()
    {
        // Hiding alone would leave the rows in place for the next showing.
        _contentRoot.DestroyChildren();
        Hide();
    }

    protected override Node Layout() => Pane("Validation", 790, 1130, "Validation").With(
        _closeButton.At(Anchor.TopRight, -16, -12), ScrollList(_contentRoot, 754, 1046).Put(16, 68));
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
        // Only Failed gives red, so None is shown green just as Successful is.
        _background.Color = result == ValidateResult.Failed ? new(1, 0, 0, 1) : new(0, 1, 0, 1);
        return this;
    }

    protected override Node Layout() => Strip("Row", 70, _background).With(_levelNumber.Sized(170, 64), _levelLog.Sized(540, 64));
}
