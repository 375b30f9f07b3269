namespace Ombrix.Game.Room.Effects;

/// <summary>An image that grows from nothing and fades, again and again.</summary>
public sealed class ScaleEffect(Image image) : UIComponent
{
    private float _speed, _time, _lifeTime;

    public Between Speed { get; init; } = 1;

    public Between LifeTime { get; init; } = 3;

    /// <summary>The share of its life after which it begins to fade.</summary>
    public float FadeOut { get; init; } = 0.8f;

    public float Delay { get; init; } = 1;

    protected override void OnEnable()
    {
        (_time, _speed, _lifeTime) = (0, Rng.Range(Speed.Min, Speed.Max), Rng.Range(LifeTime.Min, LifeTime.Max));
        (image.Node.LocalScale, image.Alpha) = (Vector3.Zero, 1);
    }

    protected override void Update()
    {
        if (_time >= _lifeTime + Delay)
        {
            OnEnable();
            return;
        }

        image.Node.LocalScale = new(MathF.Min(_time, _lifeTime) * _speed);
        image.Alpha = 1 - MathEx.InverseLerp(FadeOut, 1, _time / _lifeTime);
        _time += Time.DeltaTime;
    }
}
