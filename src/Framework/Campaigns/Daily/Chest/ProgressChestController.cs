using Corvane.Profiles;
using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

/// <summary>The progress chest's button. Its bar fills from the points that the player last saw.</summary>
public sealed class ProgressChestController(float size) : View
{
    private readonly KitButton _button = Kit.IconButton("ProgressChest", "icons/chest", size: size);
    private readonly Label _counter = Kit.Outlined("", 30);
    private readonly Image _progress = new(Tone.Go.Dark) { CornerRadius = 12, RaycastTarget = false };
    private readonly float _fillAnimationDuration = 1;
    private Animator _chestAnimator = null!;
    private ProgressChestLogic _logic = null!;
    private CommonProfile _profile = null!;
    private Tween? _tweener;

    public Label Counter => _counter;

    public Image Progress => _progress;

    /// <summary>It stays off while there is no table of chests.</summary>
    public void SetActive(bool value) => Node.SetActive(value && _logic.GetCurrentModel() is not null);

    protected override Node Layout() => Kit.Box(size, size, _button.Having(_chestAnimator = ReadyMotion.Create(_button.Icon)).With(
        new Image(Palette.Ink) { CornerRadius = 17 }.Sized(size, 34).CenterAt(Anchor.Bottom, y: 12)
            .With(new RectNode("Fill").Stretch(5).With(_progress), _counter.Stretch(-3))));

    private void Construct(ProgressChestLogic logic, CommonProfile profile)
    {
        (_logic, _profile) = (logic, profile);
        _button.OnClick(ClaimIfPossible).AddTo(this);
        profile.ProgressChestPoints.Subscribe(ShowPoints).AddTo(this);
        SetActive(Node.ActiveSelf);
    }

    /// <summary>
    /// On the button's own token: the claim waits for this button's fill under the input lock, and a button taken away would
    /// leave the input locked.
    /// </summary>
    public void ClaimIfPossible() => _logic.ClaimIfPossibleAsync(DestroyToken).Forget();

    private void ShowPoints(int points)
    {
        if (_logic.GetCurrentModel() is not { Capacity: var capacity })
            return;

        _tweener?.Kill();
        int last = _profile.ProgressChestLastPoints.Value;
        if (last == points || points == 0)
        {
            SetValue(points, capacity);
            CompleteFill();
            return;
        }

        _tweener = Tween.Float(last, points, _fillAnimationDuration, value => SetValue(value, capacity))
            .SetEase(Ease.InOutExpo).SetTarget(this).OnComplete(CompleteFill);
    }

    private void CompleteFill()
    {
        _chestAnimator.SetReady(_logic.IsAvailable());
        _profile.ProgressChestLastPoints.Value = _profile.ProgressChestPoints.Value;
    }

    private void SetValue(float value, int capacity)
    {
        _counter.Text = $"{(int)MathF.Ceiling(value)}/{capacity}";
        _progress.Anchored(Vector2.Zero, new(capacity > 0 ? MathEx.Clamp01(value / capacity) : 1, 1));
    }
}
