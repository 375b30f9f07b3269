using System.Runtime.InteropServices;

namespace Ombrix.Engine;

/// <summary>A range to draw from at random; a single number or a pair converts to it.</summary>
public readonly record struct Between(float Min, float Max)
{
    public static implicit operator Between(float value) => new(value, value);

    public static implicit operator Between((float Min, float Max) range) => new(range.Min, range.Max);
}

/// <summary>What an emitter does once it has stopped on its own.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Raises <see cref="ParticleEmitter.Stopped"/>.</summary>
    Callback,
}

/// <summary>Throws small pictures out of its node, in the node's xy plane and units. With no picture they are soft dots.</summary>
public sealed class ParticleEmitter(params Picture[] pictures) : Renderer
{
    private const string Dot = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64">
          <radialGradient id="a"><stop offset=".55" stop-color="#fff"/>
              <stop offset="1" stop-color="#fff" stop-opacity="0"/></radialGradient>
          <circle cx="32" cy="32" r="32" fill="url(#a)"/>
        </svg>
        """;

    private readonly List<Particle> _particles = [];

    // Its own dice: decoration must not change what the game rolls.
    private readonly Random _dice = new(Time.FrameCount);
    private float _elapsed, _owed;

    /// <summary>Raised when emitting has ended and the last particle has gone, if <see cref="StopAction"/> asks for it.</summary>
    public event Action? Stopped;

    /// <summary>What the emitter does once it has stopped on its own.</summary>
    public ParticleStopAction StopAction { get; set; }

    /// <summary>Each particle takes one of them.</summary>
    public Picture[] Pictures { get; set; } = pictures is [] ? [Picture.FromSvg("engine/dot", Dot)] : pictures;

    /// <summary>Each particle takes one of them, under the emitter's own <see cref="Renderer.Color"/>.</summary>
    public Color[] Colors { get; set; } = [Color.White];

    /// <summary>The colour a particle starts with, over the one it takes from <see cref="Colors"/>. Particles out keep theirs.</summary>
    public Color StartColor { get; set; } = Color.White;

    public BlendMode Blend { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public bool Loop { get; set; } = true;
    public float Duration { get; set; } = 1f;

    /// <summary>Particles a second.</summary>
    public float Rate { get; set; }

    /// <summary>Particles thrown at once when playing starts, and at every turn of a loop.</summary>
    public int Burst { get; set; }

    public int MaxParticles { get; set; } = 500;
    public Between Lifetime { get; set; } = 1f;
    public Between Speed { get; set; } = 1f;
    public Between Size { get; set; } = 0.2f;

    /// <summary>In degrees, anticlockwise from +x.</summary>
    public Between Direction { get; set; } = (0f, 360f);

    public Between Angle { get; set; }

    /// <summary>Degrees a second.</summary>
    public Between Spin { get; set; }

    /// <summary>Turns each particle's top the way it flies, as for drops and sparks.</summary>
    public bool AlignToMotion { get; set; }

    /// <summary>The width and height of the ellipse in which particles are born.</summary>
    public Vector2 Area { get; set; }

    public Vector2 Gravity { get; set; }

    /// <summary>How fast speed dies away, a second.</summary>
    public float Drag { get; set; }

    /// <summary>The strength of random pushes, as for flies and smoke.</summary>
    public float Turbulence { get; set; }

    /// <summary>Particles stay behind when the emitter moves, and gravity keeps to the world's axes.</summary>
    public bool InWorld { get; set; }

    /// <summary>Multiplies the size over a particle's life, from 0 to 1.</summary>
    public Func<float, float> SizeOverLife { get; set; } = _ => 1f;

    public Func<float, float> AlphaOverLife { get; set; } = life => MathF.Min(life * 12f, (1f - life) * 3f);

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsPlaying { get; private set; }

    public int Count => _particles.Count;

    public override Bounds LocalBounds => new(Vector3.Zero, new Vector3(Area + new Vector2(2f * Speed.Max * Lifetime.Max + Size.Max), 0f));

    public void Play()
    {
        if (IsEmitting)
            return;

        (IsEmitting, IsPlaying, _elapsed, _owed) = (true, true, 0f, 0f);
        Emit(Burst);
    }

    /// <summary>Stops emitting; the particles live out their lives unless they are cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
            Clear();
    }

    public void Clear() => _particles.Clear();

    public void Emit(int count)
    {
        IsPlaying = true;
        var frame = InWorld ? Node.LocalToWorld : Matrix4x4.Identity;
        for (int i = Math.Min(count, MaxParticles - Count); i > 0; i--)
        {
            _particles.Add(new Particle
            {
                Position = Vector3.Transform(Heading(Roll((0f, 360f))) *
                    MathF.Sqrt(_dice.NextSingle()) * new Vector3(Area / 2f, 0f), frame),
                Velocity = Vector3.TransformNormal(Heading(Roll(Direction)) * Roll(Speed), frame),
                Lifetime = Roll(Lifetime),
                Size = Roll(Size),
                Angle = Roll(Angle),
                Spin = Roll(Spin),
                Picture = Pictures[_dice.Next(Pictures.Length)],
                Color = StartColor * Colors[_dice.Next(Colors.Length)],
            });
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable()
    {
        Stop(clear: true);
        IsPlaying = false;
    }

    protected override void LateUpdate()
    {
        if (!IsPlaying)
            return;

        Move(Time.DeltaTime);
        if (IsEmitting)
            Feed(Time.DeltaTime);
        if (IsEmitting || Count > 0)
            return;

        IsPlaying = false;
        if (StopAction == ParticleStopAction.Callback)
            Stopped?.Invoke();
    }

    private protected override void Draw(Painter painter, in Matrix4x4 placement, Color tint)
    {
        var plane = InWorld ? painter.FacingCamera(Matrix4x4.CreateScale(placement.Y.Length())) : placement;
        Matrix4x4.Invert(plane, out var toPlane);
        foreach (var particle in _particles)
        {
            float life = particle.Age / particle.Lifetime;
            var (position, velocity) = (particle.Position, particle.Velocity);
            if (InWorld)
                (position, velocity) = (Vector3.Transform(position, toPlane), Vector3.TransformNormal(velocity, toPlane));

            float angle = particle.Angle * MathEx.Deg2Rad + (AlignToMotion ? MathF.Atan2(-velocity.X, velocity.Y) : 0f);
            if (!painter.Place(Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(position) * plane))
                continue;

            var size = particle.Picture.Size * (particle.Size * SizeOverLife(life) / particle.Picture.Width);
            var color = tint * particle.Color * new Color(1f, 1f, 1f, MathEx.Clamp01(AlphaOverLife(life)));
            if (size.X > 0f)
                painter.DrawPicture(particle.Picture, new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y), color, Blend);
        }
    }

    private static Vector3 Heading(float degrees) => new(MathF.Cos(degrees * MathEx.Deg2Rad), MathF.Sin(degrees * MathEx.Deg2Rad), 0f);

    private float Roll(Between range) => float.Lerp(range.Min, range.Max, _dice.NextSingle());

    private void Move(float seconds)
    {
        float unit = InWorld ? Node.LocalToWorld.Y.Length() : 1f;
        foreach (ref var particle in CollectionsMarshal.AsSpan(_particles))
        {
            var push = new Vector3(Gravity, 0f) + Heading(Roll((0f, 360f))) * Turbulence;
            particle.Velocity = particle.Velocity * MathF.Exp(-Drag * seconds) + push * unit * seconds;
            particle.Position += particle.Velocity * seconds;
            particle.Angle += particle.Spin * seconds;
            particle.Age += seconds;
        }

        _particles.RemoveAll(particle => particle.Age >= particle.Lifetime);
    }

    private void Feed(float seconds)
    {
        _owed += Rate * seconds;
        Emit((int)_owed);
        _owed %= 1f;
        if ((_elapsed += seconds) < Duration)
            return;

        (_elapsed, IsEmitting) = (0f, Loop);
        if (Loop)
            Emit(Burst);
    }

    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size, Angle, Spin;
        public Picture Picture;
        public Color Color;
    }
}
