using Corvane.Frame;
using Corvane.GameCommon;
using Corvane.UI;

namespace Ombrix.Game.MiniGames;

/// <summary>The row of a game's steps, and the counter at its end that each step's coins fly to.</summary>
public sealed class MiniGameProgressbar : View
{
    private const float Width = 890, Height = 124, CounterWidth = 170, CoinSize = 84, CoinInterval = 0.15f, CoinLifetime = 1.25f;
    private const int MaxFlyingCoins = 3;

    private readonly List<MiniGameProgressbarNode> _nodes = [];
    private readonly List<Image> _connecters = [];
    private readonly RectNode _row = new("Steps");
    private readonly Image _coin = Kit.Icon("icons/coin", CoinSize);
    private readonly Label _counter = Kit.Text("0", 46, Palette.Ink).Named("Earned");
    private AudioService _audio = null!;
    private MiniGamesController _game = null!;
    private VibrationService _vibration = null!;

    /// <summary>The coins of the last step have landed.</summary>
    public event Action? FinishLastNode;

    public int NodesCount => _nodes.Count;
    public int CompletedNodesCount => _nodes.Count(node => node.IsCompleted);

    /// <summary>The step in progress; it stays on the last step once that is done.</summary>
    public (int Index, MiniGameProgressbarNode Node) CurrentNode { get; private set; }

    /// <param name="icons">A picture of <c>content/art/care</c> for each step.</param>
    public void Init(params IReadOnlyList<string> icons)
    {
        _row.DestroyChildren();
        _nodes.Clear();
        _connecters.Clear();
        _counter.Text = "0";
        float pitch = MathF.Min(200, (Width - CounterWidth - 6) / icons.Count);
        float size = MathF.Min(96, pitch - 12);
        foreach (var (i, icon) in icons.Index())
        {
            float x = Width / 2 - CounterWidth - (icons.Count - i) * pitch + size * 0.62f;
            _connecters.Add(new Image(Color.Hex("#fff3dc")) { RaycastTarget = false }.Sized(pitch, 14));
            _nodes.Add(new MiniGameProgressbarNode("care/" + icon, size).At(x, 0).ResetState());
            _row.With(new Image(Palette.Ink) { RaycastTarget = false }.Sized(pitch, 26).At(x + pitch / 2, 0).With(_connecters[i]));
        }

        _nodes.ForEach(node => _row.With(node));
        CurrentNode = (0, _nodes[0]);
        CurrentNode.Node.StartNode();
    }

    public void AddCurrentNodeProgress(float value, float duration) =>
        SetCurrentNodeProgress(CurrentNode.Node.NodeProgress + value, duration);

    // A done step keeps its full look.
    public void SetCurrentNodeProgress(float value, float duration)
    {
        if (!CurrentNode.Node.IsCompleted)
            CurrentNode.Node.SetNodeProgress(value, duration);
    }

    public void CompleteCurrentNode(int coinsCount)
    {
        var (index, node) = CurrentNode;
        node.SetNodeProgress(1, 0.2f);
        node.CompleteNode();
        AnimateStepReward(index, coinsCount);
        _connecters[index].Color = Tone.Go.Light;
        SetNextNode();
    }

    public void AnimateStepReward(int nodeIndex, int coinsCount)
    {
        _audio.Play(GameSounds.Money);
        FlyCoins(_nodes[nodeIndex].Node.Position, coinsCount, isFinal: nodeIndex == NodesCount - 1);
    }

    public void SetNextNode()
    {
        _audio.Play(GameSounds.Pop_2);
        if (CurrentNode.Index >= NodesCount - 1)
            return;

        CurrentNode = (CurrentNode.Index + 1, _nodes[CurrentNode.Index + 1]);
        CurrentNode.Node.StartNode();
    }

    protected override Node Layout() => Kit.Box(Width, Height,
        _row,
        new Image("ui/pill") { RaycastTarget = false }.Sized(CounterWidth - 20, 76).At(Anchor.Right).With(_counter.Sized(88, 60).At(20, 0)),
        _coin.At(Width / 2 - CounterWidth + 30, 0)).Named("Progress");

    private void FlyCoins(Vector3 from, int count, bool isFinal)
    {
        int coins = Math.Clamp(count, 1, MaxFlyingCoins), before = _game.EarnedCoins - count;
        for (int i = 1; i <= coins; i++)
        {
            bool isLast = i == coins;
            int shown = isLast ? before + count : before + i * (count / coins);
            Tween.DelayedCall((i - 1) * CoinInterval, () => Fly(from, isFinal, () => Land(shown, isLast))).SetTarget(this);
        }

        void Land(int shown, bool isLast)
        {
            _counter.Text = $"{shown}";
            if (!isLast)
                _vibration.PerformHaptic(HapticType.LightImpact);
            else if (isFinal)
                FinishLastNode?.Invoke();
        }
    }

    // A coin rests on the counter until it goes; the last step's coins shrink away as they land.
    private void Fly(Vector3 from, bool isFinal, Action landed)
    {
        float seconds = isFinal ? 0.8f : 1;
        var coin = Kit.Icon("icons/coin", CoinSize).Node;
        Node.Add(coin);
        coin.Position = from;
        coin.TweenScale(0.675f, seconds);
        if (isFinal)
            coin.TweenScale(0, 0.35f).SetDelay(0.75f);
        coin.TweenJump(_coin.Node.Position, -170, seconds).SetEase(Ease.InOutSine).OnComplete(landed);
        Tween.DelayedCall(CoinLifetime, coin.Destroy).SetTarget(this);
    }

    private void Construct(AudioService audio, MiniGamesController game, VibrationService vibration) =>
        (_audio, _game, _vibration) = (audio, game, vibration);
}
