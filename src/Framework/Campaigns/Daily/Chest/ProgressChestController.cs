using Corvane.Profiles;
using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

/// <summary>The progress chest's button. Its bar fills from the points that the player last saw.</summary>
public class ProgressChestController(float size) : View
{
    private readonly KitButton _button = Kit.IconButton("ProgressChest", "icons/chest", size: size);
    private readonly Label _counter = Kit.Outlined("", 30);
    private readonly Image _progress =
        new(Tone.Go.Dark) { CornerRadius = 12, RaycastTarget = false, FillMethod = FillMethod.Horizontal };
    private readonly float _fillAnimationDuration = 1;
    private readonly int _activateState = Animator.Hash("Activate"), _deactivateState = Animator.Hash("Deactivate");
    private Animator? _chestAnimator;
    private ProgressChestLogic _processor = null!;
    private CommonProfile _commonProfile = null!;
    private Tween? _tweener;

    public Label Counter => _counter;

    public Image Progress => _progress;

    /// <summary>It stays off while there is no table of chests.</summary>
    public void SetActive(bool value) => Node.SetActive(value && _processor.GetCurrentModel() is not null);

    protected override Node Layout() => Kit.Box(size, size, _button.Having(_chestAnimator = ReadyMotion.Create(_button.Icon)).With(
        new Image(Palette.Ink) { CornerRadius = 17 }.Sized(size, 34).CenterAt(Anchor.Bottom, y: 12)
            .With(new RectNode("Fill").Stretch(5).With(_progress.Stretch()), _counter.Stretch(-3))));

    /// <summary>Without a table of chests the button switches itself off and listens to nothing.</summary>
    private void Construct(ProgressChestLogic processor, CommonProfile commonProfile)
    {
        (_processor, _commonProfile) = (processor, commonProfile);
        if (processor.GetCurrentModel() is null)
        {
            Node.SetActive(false);
            return;
        }

        _button.OnClick(ClaimIfPossible).AddTo(this);
        commonProfile.ProgressChestPoints.Subscribe(ShowPoints).AddTo(this);
    }

    /// <summary>
    /// On the button's own token: the claim waits for this button's fill under the input lock, and a button taken away would
    /// leave the input locked.
    /// </summary>
    public virtual void ClaimIfPossible() => _processor.ClaimIfPossibleAsync(DestroyToken).Forget();

    private void ShowPoints(int points)
    {
        if (_processor.GetCurrentModel() is not { Capacity: var capacity })
            return;

        int last = _commonProfile.ProgressChestLastPoints.Value;
        if (last == points || points == 0)
        {
            SetValue(points, capacity);
            CompleteFill();
            return;
        }

        _tweener?.Kill();
        _tweener = Tween.Float(last, points, _fillAnimationDuration, value => SetValue(value, capacity))
            .SetEase(Ease.InOutExpo).SetTarget(this).OnComplete(CompleteFill);
    }

    private void CompleteFill()
    {
        if (_chestAnimator is { } animator)
        {
            // A trigger that no state took would stay set and undo the next one.
            bool isFull = _processor.IsAvailable();
            animator.ResetTrigger(isFull ? _deactivateState : _activateState);
            animator.SetTrigger(isFull ? _activateState : _deactivateState);
        }

        _tweener = null;
        _commonProfile.ProgressChestLastPoints.Value = _commonProfile.ProgressChestPoints.Value;
    }

    protected virtual void SetValue(float value, int capacity)
    {
        _counter.Text = $"{(int)MathF.Ceiling(value)}/{capacity}";
        // A chest of no capacity is full from the start.
        _progress.FillAmount = capacity > 0 ? value / capacity : 1;
    }
}
