/*
 * Shows how far the selected month has come towards its chests. Each update first puts the bar at
 * the count saved in LastChestProgress, places and dresses the chests, and then fills the bar up
 * to the days now passed. The new count is saved only when the fill completes, and
 * DailyChallengeLogic waits for that before it hands out a chest. Initialize draws the first state
 * and subscribes to the later changes.
 */
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using R3;

namespace Corvane.Campaigns;

/// <summary>The shown month's passed days, as a bar that leads past its three chests.</summary>
public class DailyChallengeProgressController : View
{
    private const string Activate = nameof(Activate), Deactivate = nameof(Deactivate);
    private const float Width = 760;

    private readonly string _chestGradeKey = "daily.challenge.main.screen.progress.wins";
    private readonly float _fillAnimationDuration = 1;
    private readonly KitBar _bar = Kit.Bar(Tone.Go, Width, 56);
    private readonly Image _slider;
    /// <summary>
    /// Both start as completed tasks, so an update needs no null check when no variant has set
    /// them.
    /// </summary>
    private Func<Task> _waitBeforeAnimate = () => Task.CompletedTask, _afterCompleteAnimation = () => Task.CompletedTask;
    private DailyChallengeLogic _logic = null!;
    private DailyChallengeProfile _profile = null!;
    private DailyChallengeService _service = null!;
    private ILocalizer _localizer = null!;
    /// <summary>
    /// The running fill, or null when there is none.
    /// </summary>
    private Tween? _fill;

    /// <summary>The bar's frame stays full; its fill image is cut to the share of the days passed.</summary>
    public DailyChallengeProgressController()
    {
        (_bar.Interactable, _bar.Value) = (false, 1);
        _slider = _bar.FillImage;
        _slider.FillMethod = FillMethod.Horizontal;
    }

    /// <summary>
    /// Chest i stands for the month's model i, smallest first, so a month needs at least three
    /// models.
    /// </summary>
    public DailyChallengeProgressGiftController[] Chests { get; } =
        [new("icons/chest"), new("icons/chest"), new("icons/chest_gold")];

    /// <summary>Whether the bar has days to fill since the player last saw it.</summary>
    public bool IsNeedAnimate { get; private set; }

    public float Value => _slider.FillAmount;

    private int ShownSlot => (int)_service.SelectedMonth.Value;

    public void Initialize()
    {
        // With no chests configured the view is hidden and nothing is subscribed.
        if (_logic.GetCurrentModels() is null)
        {
            Node.SetActive(false);
            return;
        }

        // A reactive property sends its present value on subscription. Skipping it leaves the
        // first draw to the single call at the end.
        _service.SelectedMonth.Skip(1).Subscribe(_ => UpdateProgress()).AddTo(this);
        _profile.TotalPassedDays.Skip(1).Subscribe(_ => UpdateProgress()).AddTo(this);
        // Raised when a slot is overwritten by index, as DailyChallengeProcessor does when a chest
        // is taken.
        _profile.ReceivedMonthChest.ObserveReplace().Subscribe(_ => OnReceivedMonthChest()).AddTo(this);
        UpdateProgress();
    }

    public void UpdateProgress() => UpdateProgressAsync(DestroyToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateProgressAsync(CancellationToken cancellationToken)
    {
        if (_logic.GetCurrentModels() is not { } models)
            return;

        // With 5 days seen, 8 passed and a capacity of 20, the bar starts at 0.25 and fills to
        // 0.4.
        int lastProgress = _profile.LastChestProgress[ShownSlot], passed = _service.PassedMonthDays;
        IsNeedAnimate = lastProgress < passed;
        // The models are sorted by capacity, so the last one sets the bar's full length.
        int capacity = models[^1].Capacity;
        SetValue(lastProgress, capacity);
        UpdateGiftsPositions(models);
        UpdateChestAnimation();
        UpdateChestSprites();
        UpdateChestText();
        await _waitBeforeAnimate();
        // The wait before the fill takes no token, so a view destroyed meanwhile is caught here,
        // before a tween starts.
        cancellationToken.ThrowIfCancellationRequested();
        if (!IsNeedAnimate)
            return;

        // Several sources can ask for an update during a fill; the earlier tween is ended so that
        // two do not drive one bar.
        _fill?.Kill();
        _fill = Tween.Float(lastProgress, passed, _fillAnimationDuration, value => SetValue(value, capacity))
            .SetEase(Ease.InOutExpo).SetTarget(this).OnComplete(() =>
            {
                UpdateChestAnimation();
                // Writing the count ends the logic's wait for the bar. Written before the tween,
                // it would let the chest appear over a half-filled bar.
                _profile.LastChestProgress[ShownSlot] = passed;
                _fill = null;
                _afterCompleteAnimation().Forget();
            });
    }

    /// <summary>Lets a variant hold the fill back, and follow it with something of its own.</summary>
    public void SetAnimationEventFunction(Func<Task> waitBeforeAnimate, Func<Task> afterCompleteAnimation) =>
        (_waitBeforeAnimate, _afterCompleteAnimation) = (waitBeforeAnimate, afterCompleteAnimation);

    /// <summary>
    /// The float value keeps the division from rounding down: 12 of 20 gives 0.6.
    /// </summary>
    public virtual void SetValue(float value, int capacity) => _slider.FillAmount = value / capacity;

    public void OnReceivedMonthChest()
    {
        UpdateChestSprites();
        UpdateChestAnimation();
    }

    public void UpdateGiftsPositions(IReadOnlyList<DailyChallengeModel> models)
    {
        // Held as a float so that the shares keep their fractions: capacities 7, 14 and 28 put the
        // chests at 0.25, 0.5 and 1 of the width.
        float capacity = models[^1].Capacity;
        for (int i = 0; i < 3; i++)
        {
            var chest = Chests[i].RectTransform;
            float at = models[i].Capacity / capacity;
            (chest.AnchorMin, chest.AnchorMax) = (chest.AnchorMin with { X = at }, chest.AnchorMax with { X = at });
        }
    }

    public void UpdateChestText()
    {
        if (_logic.GetCurrentModels() is not { } models)
            return;

        foreach (var (index, chest) in Chests.Index())
            chest.Text.Text = _localizer.Translate(_chestGradeKey, models[index].Capacity);
    }

    public void UpdateChestSprites()
    {
        foreach (var (index, chest) in Chests.Index())
        {
            // Chests are opened in order, so a count of 2 means that chests 0 and 1 are open.
            bool isOpened = index < _service.SelectedMonthReceivedChest;
            chest.Image.Picture = isOpened ? chest.SpriteOpened : chest.SpriteClosed;
            OnChestSpritesUpdated(chest, isOpened);
        }
    }

    public void UpdateChestAnimation()
    {
        int grade = _service.SelectedMonthsGarde;
        // Only the chest at the current grade is animated. The grade can pass the third chest when
        // a month has more models, and the animator is null until the chest's layout has run.
        if (grade >= 0 && grade < Chests.Length && Chests[grade].Animator is { } animator)
        {
            bool isAvailable = _logic.IsSelectedAvailable;
            // The opposite trigger is cleared first, so one still pending does not play as well.
            animator.ResetTrigger(isAvailable ? Deactivate : Activate);
            animator.SetTrigger(isAvailable ? Activate : Deactivate);
        }
    }

    /// <summary>For a variant that dresses an opened chest further.</summary>
    protected virtual void OnChestSpritesUpdated(DailyChallengeProgressGiftController giftController, bool isOpened)
    {
    }

    protected override Node Layout() => Kit.Box(Width + 80, 180, Kit.Box(Width, 180, [_bar.At(0, 10), .. Chests]).At(-24, 0));

    private void Construct(DailyChallengeLogic logic, DailyChallengeProfile profile, DailyChallengeService service, ILocalizer localizer) =>
        (_logic, _profile, _service, _localizer) = (logic, profile, service, localizer);
}

/// <summary>A chest on the month's bar.</summary>
public sealed class DailyChallengeProgressGiftController(string picture) : View
{
    public Image Image { get; } = Kit.Icon(picture, 128);

    public Label Text { get; } = Kit.Text("", 34);

    public Animator? Animator { get; private set; }

    public RectNode RectTransform => (RectNode)Node;

    public Picture? SpriteOpened { get; } = Picture.Load($"{picture}_open");

    /// <summary>The picture the chest was made with.</summary>
    public Picture? SpriteClosed { get; private set; }

    public bool IsOpened => Image.Picture == SpriteOpened;

    protected override Node Layout()
    {
        // Kept at layout, because UpdateChestSprites needs it to show the chest closed again when
        // the month changes.
        SpriteClosed = Image.Picture;
        return Kit.Box(150, 180, Image.At(0, 22), Text.Sized(150, 44).At(Anchor.Bottom)).Having(Animator = ReadyMotion.Create(Image));
    }
}
