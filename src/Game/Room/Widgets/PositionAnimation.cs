namespace Ombrix.Game.Room.Widgets;

/// <summary>Slides its node between two heights, and pulses it for attention. Speeds are in units a second.</summary>
public sealed class PositionAnimation(float hidePositionY, float openPositionY) : UIComponent
{
    private const int Pulses = 5;

    private Routine? _slide, _pulse;
    private RectNode _rectTransform = null!;

    public float m_hidePositionY => hidePositionY;
    public float m_openPositionY => openPositionY;
    public bool isOpen { get; private set; }
    public float speed { get; init; } = 5000;

    /// <summary>The smallest and the largest size of a pulse.</summary>
    public Vector2 rangeSize { get; init; } = new(192, 250);

    public float animSpeed { get; init; } = 250;

    /// <summary>Opens, or shuts if it is open.</summary>
    public void Show()
    {
        _slide?.Stop();
        isOpen = !isOpen;
        _slide = StartRoutine(token => SlideAsync(isOpen ? m_openPositionY : m_hidePositionY, isOpen ? 1 : -1, token));
    }

    public void Alarm()
    {
        _pulse?.Stop();
        _pulse = StartRoutine(PulseAsync);
    }

    protected override void Start() => _rectTransform = RectNode;

    /// <summary>A step a frame, until the node stands at the height; a step past it ends there. The depth goes to 0.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SlideAsync(float target, float direction, CancellationToken token)
    {
        while (Node.Position.Y != target)
        {
            float y = Node.LocalPosition.Y + direction * speed * Time.DeltaTime;
            if (direction > 0 ? y > target : y < target)
                y = target;
            Node.LocalPosition = new(Node.LocalPosition.X, y, 0);
            await Wait.NextFrame(token);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PulseAsync(CancellationToken token)
    {
        var rect = _rectTransform ?? RectNode;
        for (int i = 0; i < Pulses; i++)
        {
            while (rect.SizeDelta.X < rangeSize.Y)
            {
                rect.SizeDelta = new(MathF.Min(rangeSize.Y, rect.SizeDelta.X + animSpeed * Time.DeltaTime));
                await Wait.NextFrame(token);
            }

            while (rect.SizeDelta.X > rangeSize.X)
            {
                rect.SizeDelta = new(MathF.Max(rangeSize.X, rect.SizeDelta.X - animSpeed * Time.DeltaTime));
                await Wait.NextFrame(token);
            }
        }
    }
}
