/*
 * Draws one step of the row as two stacked looks, a small waiting one and a larger playing one,
 * and shows one of them at a time. Both looks are given the same fill, so the step can swap
 * between them without a jump in progress. MiniGameProgressbar resets a step and sets its icon
 * while building the row, starts it when its turn comes, feeds it progress and then completes it.
 */
using Corvane.UI;

namespace Ombrix.Game.MiniGames;

/// <summary>One step in the row: blank while it waits, large and filling up while it is played, then ticked.</summary>
public sealed class MiniGameProgressbarNode : View
{
    /// <summary>
    /// The playing look can outgrow its place: in a row of seven steps the pitch is 102 and the
    /// size 90, so it is 122.4 wide.
    /// </summary>
    private const float ActiveScale = 1.36f;

    private readonly float _size;
    private readonly Image _unactiveNodeFillImage, _unactiveNodeIcon, _unactiveNodeCheckMark, _activeNodeFillImage, _activeNodeIcon;
    private readonly RectNode _unactiveNode, _activeNode;
    private float _nodeProgress;

    public MiniGameProgressbarNode(float size)
    {
        _size = size;
        (_unactiveNodeFillImage, _unactiveNodeIcon) = (Fill(size), Kit.Icon(null, size * 0.72f));
        _unactiveNodeCheckMark = Kit.Icon("icons/tick", size * 0.62f).Named("Tick");
        float active = size * ActiveScale;
        (_activeNodeFillImage, _activeNodeIcon) = (Fill(active), Kit.Icon(null, active * 0.72f));
        _unactiveNode = Kit.Box(size, size, Kit.Icon("care/step", size), _unactiveNodeFillImage, _unactiveNodeIcon, _unactiveNodeCheckMark)
            .Named("Waiting");
        _activeNode = Kit.Box(active, active, Kit.Icon("care/step", active), _activeNodeFillImage, _activeNodeIcon).Named("Playing");
    }

    public float NodeProgress => _nodeProgress;
    public bool IsCompleted { get; private set; }

    /// <summary>Carries the step's new progress.</summary>
    public event Action<float>? ProgressChanged;

    /// <summary>The look of a step still to come.</summary>
    public MiniGameProgressbarNode ResetState()
    {
        SetFills(0);
        _unactiveNodeIcon.Node.SetActive(false);
        _unactiveNodeCheckMark.Node.SetActive(false);
        ShowActive(false);
        return this;
    }

    /// <summary>Both looks show the step's picture.</summary>
    public MiniGameProgressbarNode SetIcon(string icon)
    {
        _unactiveNodeIcon.Picture = _activeNodeIcon.Picture = Picture.Load(icon);
        return this;
    }

    public void StartNode()
    {
        SetFills(0);
        (_nodeProgress, IsCompleted) = (0, false);
        _unactiveNodeIcon.Node.SetActive(true);
        _activeNodeIcon.Node.SetActive(true);
        ShowActive(true);
    }

    public void AddNodeProgress(float value, float duration) => SetNodeProgress(_nodeProgress + value, duration);

    /// <summary>A fill still on its way jumps to its end before it sets off anew.</summary>
    public void SetNodeProgress(float value, float duration)
    {
        // The target is stored at once and the fills catch up over the duration, so progress added
        // in mid-fill counts from the target, and listeners get the target too. Clamping stops an
        // overshoot: 0.9 plus 0.3 is kept as 1.
        _nodeProgress = MathEx.Clamp01(value);
        Tween.KillAll(_unactiveNodeFillImage, complete: true);
        Tween.KillAll(_activeNodeFillImage, complete: true);
        _unactiveNodeFillImage.TweenFill(_nodeProgress, duration);
        _activeNodeFillImage.TweenFill(_nodeProgress, duration);
        ProgressChanged?.Invoke(_nodeProgress);
    }

    /// <summary>
    /// Leaves NodeProgress as it was; MiniGameProgressbar sets it to 1 before calling this.
    /// </summary>
    public void CompleteNode()
    {
        IsCompleted = true;
        SetFills(1);
        _unactiveNodeIcon.Node.SetActive(false);
        _activeNodeIcon.Node.SetActive(false);
        _unactiveNodeCheckMark.Node.SetActive(true);
        ShowActive(false);
    }

    protected override Node Layout() => Kit.Box(_size, _size, _unactiveNode, _activeNode).Named("Step");

    private static Image Fill(float size)
    {
        var fill = Kit.Icon("ui/circle", size * 0.84f);
        (fill.Color, fill.FillMethod, fill.FillAmount) = (Color.Hex("#7bd651"), FillMethod.Radial, 0);
        return fill;
    }

    private void SetFills(float amount) => _unactiveNodeFillImage.FillAmount = _activeNodeFillImage.FillAmount = amount;

    /// <summary>
    /// The played step becomes the last sibling so that the bars and steps added after it don't
    /// cover its larger look.
    /// </summary>
    private void ShowActive(bool active)
    {
        _activeNode.SetActive(active);
        _unactiveNode.SetActive(!active);
        if (active)
            Node.SetAsLastSibling();
    }
}
