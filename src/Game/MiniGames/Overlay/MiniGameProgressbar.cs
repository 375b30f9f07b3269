using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;

namespace Ombrix.Game.MiniGames;

/// <summary>The row of a game's steps, and the counter at its end that each step's coins fly to.</summary>
public sealed class MiniGameProgressbar : View
{
    private const float Width = 890, Height = 124, CoinInterval = 0.15f, CoinLifetime = 1.25f;
    private const int MaxFlyingCoins = 3;

    // The eases of a flying coin across and up the row.
    private static readonly Curve _currencyXCurve = Curve.Eased(Ease.InOutSine), _currencyYCurve = Curve.Eased(Ease.OutBack);

    private readonly List<MiniGameProgressbarNode> _nodes = [];
    private readonly List<MiniGameProgressbarConnecter> _connecters = [];
    private readonly RectNode _progressbarContainer = new("Steps");

    // The row's templates, sized to the number of steps: the first step, every other step, the bar after each, and the counter.
    private readonly Func<float, MiniGameProgressbarNode> _startNodePrototype = static size => new(size);
    private readonly Func<float, MiniGameProgressbarNode> _simpleNodePrototype = static size => new(size);
    private readonly Func<float, MiniGameProgressbarConnecter> _connecterPrototype = static width => new(width);
    private readonly Func<MiniGameProgressbarReward> _rewardPrototype = static () => new();
    private IReadOnlyList<string> _nodesIcons = [];
    private MiniGameProgressbarReward _reward = null!;
    private AudioService _audio = null!;
    private MiniGamesController _game = null!;
    private VibrationService _vibration = null!;

    /// <summary>The coins of the last step have landed.</summary>
    public event Action? FinishLastNode;

    /// <summary>The scene's picture of <c>content/art/care</c> for each step, in step order.</summary>
    public IReadOnlyList<string> NodesIcons { private get => _nodesIcons; set => _nodesIcons = value; }

    public int NodesCount => _nodes.Count;
    public int CompletedNodesCount => _nodes.Count(node => node.IsCompleted);

    /// <summary>The step in progress; it stays on the last step once that is done.</summary>
    public (int Index, MiniGameProgressbarNode Node) CurrentNode { get; private set; }

    public void Init() => Init(_nodesIcons);

    /// <param name="icons">A picture of <c>content/art/care</c> for each step; at least one.</param>
    public void Init(IReadOnlyList<string> icons)
    {
        _progressbarContainer.DestroyChildren();
        _nodes.Clear();
        _connecters.Clear();
        float pitch = MathF.Min(200, (Width - MiniGameProgressbarReward.Width - 6) / icons.Count);
        float size = MathF.Min(96, pitch - 12);
        foreach (var (i, icon) in icons.Index())
        {
            float x = Width / 2 - MiniGameProgressbarReward.Width - (icons.Count - i) * pitch + size * 0.62f;
            var prototype = i == 0 ? _startNodePrototype : _simpleNodePrototype;
            _nodes.Add(prototype(size).At(x, 0).ResetState().SetIcon("care/" + icon));
            _connecters.Add(_connecterPrototype(pitch - size + 8).At(x + pitch / 2, 0));
            _progressbarContainer.With(_nodes[i], _connecters[i]);
        }

        _reward = _rewardPrototype().At(Width / 2 - MiniGameProgressbarReward.Width / 2, 0);
        _progressbarContainer.With(_reward);
        CurrentNode = (0, _nodes[0]);
        CurrentNode.Node.StartNode();
    }

    public void AddCurrentNodeProgress(float value, float duration) =>
        SetCurrentNodeProgress(CurrentNode.Node.NodeProgress + value, duration);

    public void SetCurrentNodeProgress(float value, float duration) => CurrentNode.Node.SetNodeProgress(value, duration);

    public void CompleteCurrentNode(int coinsCount)
    {
        var (index, node) = CurrentNode;
        node.SetNodeProgress(1, 0.2f);
        node.CompleteNode();
        AnimateStepReward(index, coinsCount);
        _connecters[index].SetProgress(1);
        SetNextNode();
    }

    public void AnimateStepReward(int nodeIndex, int coinsCount)
    {
        _audio.Play(GameSounds.Money);
        FlyStepRewardAsync(new Reward(RewardType.Coin, coinsCount), nodeIndex).Forget();
    }

    public void SetNextNode()
    {
        _audio.Play(GameSounds.Pop_2);
        if (CurrentNode.Index >= NodesCount - 1)
            return;

        CurrentNode = (CurrentNode.Index + 1, _nodes[CurrentNode.Index + 1]);
        CurrentNode.Node.StartNode();
    }

    protected override Node Layout() => Kit.Box(Width, Height, _progressbarContainer).Named("Progress");

    // The first coins count up in equal shares; the last lands without a buzz and shows the whole earned.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FlyStepRewardAsync(Reward reward, int nodeIndex)
    {
        bool isFinal = NodesCount == nodeIndex + 1, isCoin = reward.RewardType == RewardType.Coin;
        var from = _nodes[nodeIndex].Node.Position;
        int current = int.TryParse(_reward.CoinsRewardText.Text, out int shown) ? shown : 0;
        int icons = Math.Clamp(reward.Count, 1, MaxFlyingCoins), step = reward.Count / icons;
        Tween? landing = null;
        for (int i = 1; i <= icons; i++)
        {
            int count = current + i * step;
            landing = Fly(from, isFinal).OnComplete(() =>
            {
                if (!isCoin)
                    return;
                _vibration.PerformHaptic(HapticType.LightImpact);
                _reward.CoinsRewardText.Text = $"{count}";
            });
            await Wait.Seconds(CoinInterval, DestroyToken);
        }

        landing!.OnComplete(() =>
        {
            if (isCoin)
                _reward.CoinsRewardText.Text = $"{_game.EarnedCoins}";
            if (isFinal)
                FinishLastNode?.Invoke();
        });
    }

    // A coin rests on the counter until it goes; the last step's coins shrink away as they land.
    private Tween Fly(Vector3 from, bool isFinal)
    {
        var picture = _reward.Image.Node;
        var coin = picture.CloneVisual();
        coin.ActiveSelf = false;
        coin.SetParent(picture.Parent);
        (coin.Position, coin.LocalScale) = (from - new Vector3(0, 2, 0), Vector3.One);
        coin.SetActive(true);
        float seconds = isFinal ? 0.8f : 1;
        var to = _reward.CoinsRewardEndPoint;
        Tween.To(() => coin.Position.X, x => coin.Position = coin.Position with { X = x }, to.X, seconds).SetEase(_currencyXCurve)
            .SetTarget(coin);
        if (isFinal)
            coin.TweenScale(0, 0.35f).SetDelay(0.75f);
        coin.TweenScale(0.675f, seconds);
        Tween.DelayedCall(CoinLifetime, coin.Destroy).SetTarget(coin);
        return Tween.To(() => coin.Position.Y, y => coin.Position = coin.Position with { Y = y }, to.Y, seconds).SetEase(_currencyYCurve)
            .SetTarget(coin);
    }

    private void Construct(AudioService audio, MiniGamesController game, VibrationService vibration) =>
        (_audio, _game, _vibration) = (audio, game, vibration);
}
