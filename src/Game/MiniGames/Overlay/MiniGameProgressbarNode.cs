using Corvane.UI;

namespace Ombrix.Game.MiniGames;

/// <summary>One step in the row: blank while it waits, large and filling up while it is played, then ticked.</summary>
public sealed class MiniGameProgressbarNode(string icon, float size) : View
{
    private const float ActiveScale = 1.36f;

    private readonly Image _fill = Kit.Icon("ui/circle", size * 0.84f);
    private readonly Image _icon = Kit.Icon(icon, size * 0.72f).Inactive();
    private readonly Image _checkMark = Kit.Icon("icons/tick", size * 0.62f).Inactive();
    private Tween? _filling;

    public float NodeProgress { get; private set; }
    public bool IsCompleted { get; private set; }

    /// <summary>Carries the step's new progress.</summary>
    public event Action<float>? ProgressChanged;

    /// <summary>The look of a step still to come.</summary>
    public MiniGameProgressbarNode ResetState()
    {
        _filling?.Kill();
        _fill.FillAmount = 0;
        _icon.Node.SetActive(false);
        _checkMark.Node.SetActive(false);
        return this;
    }

    public void StartNode()
    {
        _filling?.Kill();
        (IsCompleted, NodeProgress, _fill.FillAmount) = (false, 0, 0);
        _icon.Node.SetActive(true);
        Node.SetAsLastSibling();
        Node.TweenScale(ActiveScale, 0.3f).SetEase(Ease.OutBack);
    }

    public void SetNodeProgress(float value, float duration)
    {
        NodeProgress = MathEx.Clamp01(value);
        _filling?.Complete();
        _filling = _fill.TweenFill(NodeProgress, duration);
        ProgressChanged?.Invoke(NodeProgress);
    }

    public void AddNodeProgress(float value, float duration) => SetNodeProgress(NodeProgress + value, duration);

    public void CompleteNode()
    {
        _filling?.Kill();
        (IsCompleted, NodeProgress, _fill.FillAmount) = (true, 1, 1);
        _icon.Node.SetActive(false);
        _checkMark.Node.SetActive(true);
        Node.KillTweens();
        Node.TweenScale(1, 0.2f);
    }

    protected override Node Layout()
    {
        (_fill.Color, _fill.FillMethod, _fill.FillAmount) = (Color.Hex("#7bd651"), FillMethod.Radial, 0);
        return Kit.Box(size, size, Kit.Icon("care/step", size), _fill, _icon, _checkMark).Named("Step");
    }
}
