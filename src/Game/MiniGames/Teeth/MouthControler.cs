/*
 * Counts brush strokes on one row of teeth and fades its yellow layer in proportion. Initialize
 * opens the row for brushing, each Activate takes one stroke off the count and adds to the step,
 * and the last stroke closes the row, starts the sparkles and raises OnComplete. Strokes before
 * Initialize or after the last one are ignored.
 */
using Corvane.Common;

namespace Ombrix.Game.MiniGames.Teeth;

/// <summary>A row of teeth, which a hundred strokes turn from yellow to sparkling white.</summary>
public sealed class MouthControler(string half) : View
{
    private static readonly Vector2[] ClarePoints = [new(-220, 30), new(-75, -15), new(85, 25), new(225, -10)];

    private readonly float _actionCount = 100;

    // The yellow layer: the plaque and its stains, which fade together.
    private readonly SpriteRenderer m_yellowTooth = CareStage.Sprite("teeth/plaque_" + half, 4);
    private readonly SpriteRenderer _stains = CareStage.Sprite("teeth/stains_" + half, 5);
    private readonly BoxCollider2D _collider = new() { Size = new(620, 190) };
    private readonly Node[] m_clares = [.. ClarePoints.Select((point, i) => Clare(i).Put(point.X, point.Y))];
    private float _curCount, _curProgress;
    private MiniGamesController _miniGamesController = null!;

    public event Action<MouthControler>? OnComplete;

    public bool IsActivate { get; private set; }

    public void Initialize()
    {
        IsActivate = true;
        _curCount = _actionCount;
        // Half of the step is shared among the row's strokes: 0.5 / 100 = 0.005 each, so two rows
        // of a hundred strokes fill it.
        _curProgress = 0.5f / _actionCount;
    }

    /// <summary>One stroke of the brush.</summary>
    public void Activate()
    {
        if (!IsActivate)
            return;

        _curCount--;
        SetProgress();
        if (_curCount > 0)
            return;

        SetYellow(0);
        _collider.Enabled = false;
        // Cleared before OnComplete is raised, so that listeners, and the tutorial when it picks a
        // row, already see this one as done.
        IsActivate = false;
        ShowClaresAsync(DestroyToken).Forget();
        OnComplete?.Invoke(this);
    }

    /// <summary>Adds the stroke's share to the step, and shows the yellow that is left.</summary>
    public void SetProgress()
    {
        _miniGamesController.AddMiniGameStepProgress(_curProgress);
        // The opacity is the share of strokes left: after 70 of 100 strokes it is 30 / 100 = 0.3.
        SetYellow(_curCount / _actionCount);
    }

    protected override Node Layout()
    {
        var teeth = new Node("Teeth")
        {
            _collider, CareStage.Prop("teeth/row_" + half, 3), new Node("Plaque") { m_yellowTooth }, new Node("Stains") { _stains },
        };
        teeth.AddRange(m_clares);
        return teeth;
    }

    protected override void Start()
    {
        SetYellow(1);
        // The sparkles stay hidden until ShowClaresAsync turns them on.
        foreach (var clare in m_clares)
            clare.SetActive(false);
    }

    private static Node Clare(int index) => new($"Clare{index}")
    {
        new SpriteRenderer("pet/fx/sparkle") { PixelsPerUnit = 1, SortingOrder = CareStage.InFront },
    };

    private void SetYellow(float alpha) => m_yellowTooth.Alpha = _stains.Alpha = alpha;

    /// <summary>The sparkles come out one by one, each twinkling from then on.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowClaresAsync(CancellationToken token)
    {
        foreach (var clare in m_clares)
        {
            clare.SetActive(true);
            // The scale swings between 1.1 and 0.55 without end. The random wait of 0.5 to 1.3
            // seconds before the next one keeps the sparkles out of step with each other.
            clare.TweenScale(0.55f, 0.4f).From(new Vector3(1.1f)).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetTarget(this);
            await Wait.Seconds(Rng.Range(0.5f, 1.3f), token);
        }
    }

    private void Construct(MiniGamesController miniGamesController) => _miniGamesController = miniGamesController;
}
