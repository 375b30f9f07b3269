using Corvane.UI;

namespace Ombrix.Merge.Screens.Rewards;

public sealed partial class ChestRewardPanel
{
    private const int RewardsPerRow = 3;
    private const float ChestY = 50, MultiplyFillSeconds = 1.5f, DelayBeforeShowingGetButton = 0.5f;
    private const string OpenChestPicture = "icons/chest_gold_open";

    private readonly Image _chest = Kit.Icon("icons/chest_gold", 440);

    // The open chest where the chest stands, shown only while the open state is readied, so that its picture is made ahead too.
    private readonly Image _openChest = Kit.Icon(OpenChestPicture, 440);
    private readonly Animator _chestAnimator = new(ChestMotion());
    private readonly Button _openButton = Kit.Tappable("OpenChest", new HitTarget());
    private readonly KitButton _collectButton = Kit.Button("Collect", "rewards.collect");
    private readonly KitButton _multiplyButton = Kit.Button("Multiply", "button.multiply.ombrix", Tone.Calm, "icons/video");
    private readonly Image _multiplyFill = new(Color.White.WithAlpha(0.35f)) { FillMethod = FillMethod.Horizontal, RaycastTarget = false };
    private readonly Roulette _roulette = new();
    private readonly RectNode _rows = Kit.Column(20), _choices = new RectNode("Choices").Stretch().Inactive();
    private readonly RectNode _confetti = Kit.Box(0, 0, Kit.Confetti()).Inactive();

    protected override Node Layout() => new RectNode("Chest").Stretch().With(
        new Image(Palette.Dusk.WithAlpha(0.6f)).Stretch(-1000),
        Kit.Rays(900).At(0, ChestY),
        Kit.Ribbon("merge.chest.title", Tone.Gold, 860).At(0, 720),
        _chest.At(0, ChestY).Having(_chestAnimator),
        _confetti,
        _rows.At(0, 450),
        _openButton.Stretch().With(Kit.Title("merge.chest.open").At(0, -340).Having(IdleMotion.Pulse())),
        _choices.With(
            _openChest.At(0, ChestY).Inactive(),
            _roulette.At(0, -350),
            _multiplyButton.Sized(520, 150).At(0, -650).With(_multiplyFill.Stretch(22, 22)),
            _collectButton.Sized(380, 120).At(0, -810)));

    private static AnimatorController ChestMotion()
    {
        var motion = new AnimatorController();
        motion.State(new AnimationClip("Idle", 1.4f, loop: true).Turn("", (0, 0), (0.12f, 6), (0.3f, -6), (0.46f, 4), (0.6f, 0)))
            .To("Open", 0, When.Trigger("open"));
        motion.State(new AnimationClip("Open", 0.4f).Scale("", (0, 0.8f), (0.15f, 1.15f), (0.4f, 0.9f)));
        return motion;
    }

    private void LayOutCards()
    {
        foreach (var row in _cards.Chunk(RewardsPerRow))
            _rows.Add(Kit.Row(24, [.. row.Select(card => Kit.Box(RewardElement.Size, RewardElement.Size, card.Inactive()))]));

        _cards.ForEach(card => card.Text.Inactive());
    }

    /// <summary>
    /// Has workers make the pictures of the open chest, its choices and its rewards while the closed chest stands, which takes a frame
    /// or two, so that the frame that opens the chest need not make them.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ReadyOpenedAsync(bool canMultiply, CancellationToken token)
    {
        _openButton.Node.SetActive(false);
        _openChest.Node.SetActive(true);
        _choices.SetActive(true);
        _roulette.Node.SetActive(canMultiply);
        _multiplyButton.Node.SetActive(canMultiply);
        _cards.ForEach(card => card.Node.SetActive(true));
        await Task.WhenAll(RasterHold.UntilReadyAsync(_choices, token), RasterHold.UntilReadyAsync(_rows, token));
        _cards.ForEach(card => card.Node.SetActive(false));
        _openChest.Node.SetActive(false);
    }

    private void ShowOpened(bool canMultiply, CancellationToken token)
    {
        _chest.Picture = Picture.Load(OpenChestPicture);
        _chestAnimator.SetTrigger("open");
        _confetti.SetActive(true);
        Layouts.Rebuild(_rows);
        if (!canMultiply)
        {
            _collectButton.Sized(520, 150).At(0, -400);
            return;
        }

        _collectButton.Tone = Tone.Plain;
        _collectButton.Node.SetActive(false);
        _roulette.Swing();
        _multiplyFill.TweenFill(0, MultiplyFillSeconds).From(1).SetEase(Ease.Linear).KillOn(token)
            .OnComplete(() => OnGreenGetX2ButtonAnimationFinished(token).Forget());
    }

    /// <summary>The plain way out comes a moment after the offer to multiply has run down, unless the player has chosen already.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnGreenGetX2ButtonAnimationFinished(CancellationToken token)
    {
        await Wait.Seconds(DelayBeforeShowingGetButton, token);
        if (CurrentState.Value is Stage.Closed or Stage.Opened)
            _collectButton.Node.SetActive(true);
    }
}
