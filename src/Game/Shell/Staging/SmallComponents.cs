using Corvane.Common;
using Ombrix.Game.Pet;

namespace Ombrix.Game.Shell;

/// <summary>Scrolls the texture of the renderer beside it.</summary>
public sealed class UVScroll(float speedX = 0.5f, float speedY = 0.5f) : Component
{
    private readonly float m_scrollSpeedX = speedX, m_scrollSpeedY = speedY;
    private Renderer? _renderer;

    protected override void Start() => _renderer = Node.Get<Renderer>();

    protected override void Update() => _renderer?.Material.TextureOffset = new Vector2(m_scrollSpeedX, m_scrollSpeedY) * Time.Now;
}

/// <summary>Passes on the events "FireEvent" and "FireEvent1" of the animator beside it.</summary>
public sealed class AnimationEventer : Component
{
    public event Action? OnEventComplete;

    public Action? OnEventComplete1 { get; set; }

    public void FireEvent() => OnEventComplete?.Invoke();

    /// <summary>Takes every listener off <see cref="OnEventComplete"/>.</summary>
    public void RemoveAllListeners() => OnEventComplete = null;

    public void FireEvent1() => OnEventComplete1?.Invoke();
}

/// <summary>Builds and injects a template when it starts.</summary>
public sealed class InstantiateOnStart(Func<Node> template, Node? parent = null) : Component
{
    private Container _container = null!;

    protected override void Start() => _container.Instantiate(template(), parent);

    private void Construct(Container container) => _container = container;
}

public sealed class DynamicShadowDistance(float distance = 35) : Component
{
    protected override void OnEnable() => DirectionalLight.ShadowDistance = distance;
}

/// <summary>One row of the sleep camera: where the camera goes for a pet of this age on a bed of this group.</summary>
/// <param name="posOffset">Added to the camera's local position.</param>
/// <param name="rotOffset">Degrees added to the camera's local rotation.</param>
public sealed record SleepCamObject(AnimalAgeType age, MatGroup group, Vector3 posOffset, Vector3 rotOffset);
