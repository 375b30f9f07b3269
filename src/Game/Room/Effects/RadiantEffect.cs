/*
 * Launches particles from a root node and reuses them. Start makes the burst; after that Update
 * calls Emit, which wakes a particle from the pool or makes one when the pool is empty. Waking a
 * node runs the particle's OnEnable, which rolls a new size, direction, speed, lifetime and
 * colour. When its time is up the particle switches its node off and raises EventFinished, and
 * that pushes it onto the pool.
 */
using Corvane.Common;

namespace Ombrix.Game.Room.Effects;

/// <summary>Particles that fly out of the middle: a burst to begin with, and then a trickle.</summary>
public sealed class RadiantEffect(Func<RadiantParticle> prototype) : UIComponent
{
    private readonly Func<RadiantParticle> m_prototype = prototype;
    private readonly Stack<RadiantParticle> _pool = [];
    private float m_frequency = 1, _emmitTime, _time;
    private int m_initialSize = 5;
    private Node? m_root;
    private RadiantParticle.Factory? _radiantParticleFactory;

    public float Frequency { get => m_frequency; init => m_frequency = value; }

    /// <summary>Where the particles fly; the effect's own node unless set.</summary>
    public Node? Root { get => m_root; init => m_root = value; }

    public int InitialSize { get => m_initialSize; init => m_initialSize = value; }

    /// <summary>The burst is made flying; each of its particles joins the free ones only once it has landed.</summary>
    protected override void Start()
    {
        (_time, _emmitTime) = (0, 1 / m_frequency);
        for (int i = 0; i < m_initialSize; i++)
            Make();
    }

    protected override void Update()
    {
        // Once due, each frame has an even chance of emitting, so the gaps vary. With Frequency 2
        // a particle falls due after 0.5 s; emitting at 0.53 s carries 0.03 s over.
        if (_time >= _emmitTime && Rng.Value >= 0.5f)
        {
            Emit();
            _time -= _emmitTime;
        }

        _time += Time.DeltaTime;
    }

    private void Construct(RadiantParticle.Factory? radiantParticleFactory = null) => _radiantParticleFactory = radiantParticleFactory;

    private void Emit()
    {
        if (_pool.TryPop(out var particle))
            particle.Node.SetActive(true);
        else
            Make();
    }

    private RadiantParticle MadeUnder(Node root)
    {
        var particle = m_prototype();
        root.Add(particle.Node);
        return particle;
    }

    private void Make()
    {
        var root = m_root ??= Node;
        // The factory is used when one was given; without it, or if it returns null, the prototype
        // is built and added to the root here.
        var particle = _radiantParticleFactory?.Create(m_prototype, root) ?? MadeUnder(root);
        particle.Node.SetActive(true);
        // Subscribed once per particle, and not in Emit: a second subscription would push the same
        // particle twice, and it could be handed out while flying.
        particle.EventFinished += _pool.Push;
    }
}

public sealed class RadiantParticle(Image image) : UIComponent
{
    private readonly Image m_image = image;
    private float m_minSize = 1, m_maxSize = 1, m_minSpeed = 50, m_maxSpeed = 100, m_minLifeTime = 1, m_maxLifeTime = 2;
    private Color[] m_colors = [];
    private RectNode m_rectTransform = null!;
    private Vector2 m_direction;
    private float m_speed, m_time, m_lifeTime;

    public event Action<RadiantParticle>? EventFinished;

    public Between Size { get => new(m_minSize, m_maxSize); init => (m_minSize, m_maxSize) = (value.Min, value.Max); }

    public Between Speed { get => new(m_minSpeed, m_maxSpeed); init => (m_minSpeed, m_maxSpeed) = (value.Min, value.Max); }

    public Between LifeTime { get => new(m_minLifeTime, m_maxLifeTime); init => (m_minLifeTime, m_maxLifeTime) = (value.Min, value.Max); }

    public Color[] Colors { get => m_colors; init => m_colors = value; }

    protected override Node Layout() => m_image;

    protected override void OnEnable()
    {
        m_rectTransform = RectNode;
        Node.LocalScale = new(Rng.Range(m_minSize, m_maxSize));
        var point = new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
        // A point too near the centre has no usable direction, and normalizing zero gives NaN, so
        // it flies along X instead.
        m_direction = Vector2.Normalize(point.LengthSquared() < 1e-10f ? Vector2.UnitX : point);
        (m_speed, m_time, m_lifeTime) = (Rng.Range(m_minSpeed, m_maxSpeed), 0, Rng.Range(m_minLifeTime, m_maxLifeTime));
        // A template without colours leaves its particles white.
        m_image.Color = (m_colors is [] ? Color.White : Rng.Pick(m_colors)).WithAlpha(0);
        m_rectTransform.AnchoredPosition = Vector2.Zero;
    }

    protected override void Update()
    {
        float age = m_time / m_lifeTime;
        // Rises over the first 30% of life, holds, then falls over the last 20%: age 0.1 gives
        // 0.33, 0.5 gives 1, 0.9 gives 0.5.
        m_image.Alpha = age < 0.3f ? age * 3.3f : age > 0.8f ? (1 - age) * 5 : 1;
        m_rectTransform.AnchoredPosition += m_direction * m_speed * Time.DeltaTime;
        m_time += Time.DeltaTime;
        if (m_lifeTime > m_time)
            return;

        // Off before the event, so that a particle entering the pool is inactive and
        // SetActive(true) in Emit brings on OnEnable again.
        Node.SetActive(false);
        EventFinished?.Invoke(this);
    }

    public sealed class Factory : PrefabPlaceholderFactory<RadiantParticle>;
}
