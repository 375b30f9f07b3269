using Corvane.Common;

namespace Ombrix.Game.Room.Effects;

/// <summary>Particles that fly out of the middle: a burst to begin with, and then a trickle.</summary>
public sealed class RadiantEffect(Func<RadiantParticle> prototype) : UIComponent
{
    private readonly Stack<RadiantParticle> _free = [];
    private float _time;

    public float Frequency { get; init; } = 1;

    public int InitialSize { get; init; } = 5;

    protected override void Start()
    {
        for (int i = 0; i < InitialSize; i++)
            Emit();
    }

    protected override void Update()
    {
        if (_time >= 1 / Frequency && Rng.Value >= 0.5f)
        {
            Emit();
            _time -= 1 / Frequency;
        }

        _time += Time.DeltaTime;
    }

    private void Emit()
    {
        if (!_free.TryPop(out var particle))
        {
            particle = prototype();
            particle.EventFinished += _free.Push;
            Node.Add(particle.Node);
        }

        particle.Node.SetActive(true);
    }
}

public sealed class RadiantParticle(Image image) : UIComponent
{
    private Vector2 _velocity;
    private float _time, _lifeTime;

    public event Action<RadiantParticle>? EventFinished;

    public Between Size { get; init; } = 1;

    public Between Speed { get; init; } = (50, 100);

    public Between LifeTime { get; init; } = (1, 2);

    public Color[] Colors { get; init; } = [Color.White];

    protected override Node Layout() => image;

    protected override void OnEnable()
    {
        var direction = new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)).Normalized();
        _velocity = (direction == Vector2.Zero ? Vector2.UnitX : direction) * Rng.Range(Speed.Min, Speed.Max);
        (_time, _lifeTime) = (0, Rng.Range(LifeTime.Min, LifeTime.Max));
        (Node.LocalScale, RectNode.AnchoredPosition) = (new(Rng.Range(Size.Min, Size.Max)), Vector2.Zero);
        image.Color = Rng.Pick(Colors).WithAlpha(0);
    }

    protected override void Update()
    {
        float age = _time / _lifeTime;
        image.Alpha = age < 0.3f ? age * 3.3f : age > 0.8f ? (1 - age) * 5 : 1;
        RectNode.AnchoredPosition += _velocity * Time.DeltaTime;
        _time += Time.DeltaTime;
        if (_time < _lifeTime)
            return;

        Node.SetActive(false);
        EventFinished?.Invoke(this);
    }

    public sealed class Factory : PrefabPlaceholderFactory<RadiantParticle>;
}
