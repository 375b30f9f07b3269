using Corvane.Common;
using Corvane.UI;

namespace Ombrix.Merge.Screens.Rewards;

public sealed partial class ChestRewardPanel
{
    private const float DelayBeforeShowingGetButton = 0.5f, ChestY = 50;
    private const string OpenChestPicture = "icons/chest_gold_open", MultiplyTextPattern = "{0} <sprite=0>";

    private readonly string _idleTrigger = "idle", _openTrigger = "open";
    private readonly int _rewardsPerRow = 3;
    private readonly Image _chest = Kit.Icon("icons/chest_gold", 440);

    // The open chest where the chest stands, shown only while the open state is readied, so that its picture is made ahead too.
    private readonly Image _openChest = Kit.Icon(OpenChestPicture, 440);
    private readonly Animator _boxAnimator = new(ChestMotion());
    private readonly RectNode _closeStateRoot = new RectNode("Closed").Stretch();
    private readonly Button _closeStateButton = Kit.Tappable("OpenChest", new HitTarget());
    private readonly RectNode _openStateRoot = new RectNode("Opened").Stretch().Inactive();
    private readonly KitButton _collectWithoutBgButton = Kit.Button("Collect", "rewards.collect", Tone.Plain);
    private readonly KitButton _collectGreenButton = Kit.Button("CollectGreen", "rewards.collect");
    private readonly KitButton _greenGetX2Button = Kit.PriceButton("Multiply", "", null, Tone.Calm);
    private readonly Image _greenGetX2ButtonFill =
        new(Color.White.WithAlpha(0.35f)) { FillMethod = FillMethod.Horizontal, RaycastTarget = false };
    private readonly Roulette _roulette = new();
    private readonly RectNode _rewardRowsLayoutGroup = Kit.Column(20);
    private readonly RectNode _startMovePoint = new("StartMovePoint");
    private readonly Func<RectNode> _rewardWrapperPrefab = () => Kit.Box(RewardElement.Size, RewardElement.Size);
    private readonly Func<RectNode> _rewardRowPrefab = () => Kit.Row(24);
    private readonly Func<RectNode> _fxRewardCell = () => Kit.Box(0, 0, Kit.Burst());
    private readonly RectNode _confetti = Kit.Box(0, 0, Kit.Confetti()).Inactive();
    private Func<Reward, RewardElement> _rewardElementPrefab = null!;
    private FillButtonAnim _greenGetX2ButtonAnim = null!;

    private Label _greenGetX2ButtonText => _greenGetX2Button.Label;

    protected override Node Layout()
    {
        _greenGetX2ButtonText.Sprites = [Picture.Load("icons/video")];
        _greenGetX2ButtonAnim = new FillButtonAnim(_greenGetX2Button, _greenGetX2ButtonFill);
        return new RectNode("Chest").Stretch().With(
            new Image(Palette.Dusk.WithAlpha(0.6f)).Stretch(-1000),
            Kit.Rays(900).At(0, ChestY),
            Kit.Ribbon("merge.chest.title", Tone.Gold, 860).At(0, 720),
            _chest.At(0, ChestY).Having(_boxAnimator),
            _startMovePoint.At(0, ChestY),
            _confetti,
            _rewardRowsLayoutGroup.At(0, 450),
            _closeStateRoot.With(
                _closeStateButton.Stretch().With(Kit.Title("merge.chest.open").At(0, -340).Having(IdleMotion.Pulse()))),
            _openStateRoot.With(
                _openChest.At(0, ChestY).Inactive(),
                _roulette.At(0, -350),
                _greenGetX2Button.Sized(520, 150).At(0, -650).With(_greenGetX2ButtonFill.Stretch(22, 22)).Having(_greenGetX2ButtonAnim),
                _collectWithoutBgButton.Sized(380, 120).At(0, -810).Inactive(),
                _collectGreenButton.Sized(520, 150).At(0, -400).Inactive()));
    }

    private static AnimatorController ChestMotion()
    {
        var motion = new AnimatorController();
        motion.State(new AnimationClip("Idle", 1.4f, loop: true).Turn("", (0, 0), (0.12f, 6), (0.3f, -6), (0.46f, 4), (0.6f, 0)))
            .To("Open", 0, When.Trigger("open"));
        motion.State(new AnimationClip("Open", 0.4f).Scale("", (0, 0.8f), (0.15f, 1.15f), (0.4f, 0.9f)));
        return motion;
    }

    /// <summary>A cell for each reward, in rows of <see cref="_rewardsPerRow"/>, each cell in a slot of its own.</summary>
    private void InitRewards(List<Reward> levelRewards)
    {
        RectNode row = NewRow();
        foreach (var reward in levelRewards)
        {
            if (row.Children.Count >= _rewardsPerRow)
                row = NewRow();

            RewardElement cell = _rewardElementPrefab(reward);
            row.Add(_rewardWrapperPrefab().With(cell.Inactive()));
            reward.Multiplier = 1;
            _rewards[reward] = cell;
        }

        Layouts.Rebuild(_rewardRowsLayoutGroup);

        RectNode NewRow()
        {
            RectNode added = _rewardRowPrefab();
            _rewardRowsLayoutGroup.Add(added);
            return added;
        }
    }

    /// <summary>
    /// Has workers make the pictures of the open chest, its choices and its rewards while the closed chest stands, which takes a frame
    /// or two, so that the frame that opens the chest need not make them. A tap before then stops it, and what is not made yet is made
    /// as it shows.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ReadyOpenedAsync(CancellationToken token)
    {
        _openChest.Node.SetActive(true);
        _openStateRoot.SetActive(true);
        foreach (var cell in _rewards.Values)
            cell.Node.SetActive(true);
        try
        {
            await Task.WhenAll(
                RasterHold.UntilReadyAsync(_openStateRoot, token), RasterHold.UntilReadyAsync(_rewardRowsLayoutGroup, token));
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Opened, or closed, meanwhile: what shows now is no longer this one's to hide.
            return;
        }

        foreach (var cell in _rewards.Values)
            cell.Node.SetActive(false);
        _openChest.Node.SetActive(false);
        _openStateRoot.SetActive(false);
    }

    /// <summary>Lets go of the open state at once, so that the fly-out that follows shows from its first frame.</summary>
    private void StopReadyingOpened()
    {
        _openedReadying.Cancel();
        _openStateRoot.Get<RasterHold>()?.RemoveNow();
        _rewardRowsLayoutGroup.Get<RasterHold>()?.RemoveNow();
        _openChest.Node.SetActive(false);
    }

    private void ShowOpenChest()
    {
        _chest.Picture = Picture.Load(OpenChestPicture);
        _confetti.SetActive(true);
    }
}
