namespace Corvane.UI;

// The emitters are measured in canvas units and play whenever their node is switched on.
public static partial class Kit
{
    public static Image Rays(float size = 600) => Icon("ui/rays", size).Having(IdleMotion.Spin());

    public static Image Spinner(float size = 128, Color? color = null)
    {
        var spinner = Icon("ui/spinner", size).Having(IdleMotion.Spin(-300));
        spinner.Color = color ?? Tone.Premium.Dark;
        return spinner;
    }

    /// <summary>A tapping hand, with its fingertip on the node's position.</summary>
    public static Image Hand()
    {
        var hand = Decor("ui/hand");
        return hand.Pivoted(hand.Picture!.Pivot.X, hand.Picture.Pivot.Y).Having(IdleMotion.Pulse(0.08f, 0.8f));
    }

    /// <summary>Twinkles over an area, for as long as it is on.</summary>
    public static ParticleEmitter Sparkles(float width = 400, float height = 400) => Placed(new(Particle("spark"))
    {
        Colors = [Color.White, Tone.Gold.Light, Tone.Gold.Dark],
        Area = new Vector2(width, height),
        Rate = 8,
        Lifetime = (0.6f, 1.1f),
        Speed = (0, 20),
        Size = (30, 66),
        SizeOverLife = life => MathF.Sin(life * MathF.PI),
    });

    /// <summary>One shot of confetti, thrown upwards.</summary>
    public static ParticleEmitter Confetti() => Placed(new(Particle("confetti"), Particle("confetti"), Particle("star"))
    {
        Colors = [Tone.Go.Light, Tone.Gold.Light, Tone.Premium.Light, Tone.Warning.Dark, Tone.Calm.Dark],
        Loop = false,
        Burst = 80,
        Lifetime = (1.6f, 2.6f),
        Speed = (600, 2200),
        Direction = (40, 140),
        Size = (28, 50),
        Angle = (0, 360),
        Spin = (-420, 420),
        Gravity = new Vector2(0, -1100),
        Drag = 2.2f,
    });

    /// <summary>One ring of small pictures flying apart, as for a purchase or a tap.</summary>
    public static ParticleEmitter Burst(string picture = "icons/star", int count = 12) => Placed(new(Picture.Load(picture))
    {
        Loop = false,
        Duration = 0.1f,
        Burst = count,
        Lifetime = (0.5f, 0.8f),
        Speed = (500, 1000),
        Size = (40, 72),
        Spin = (-200, 200),
        Drag = 4,
        SizeOverLife = life => 1 - life * life,
    });

    /// <summary>Small pictures drifting up, for as long as it is on: hearts, soap bubbles, the letters of a snore.</summary>
    public static ParticleEmitter Rising(string picture = "ui/particles/heart", float rate = 4) => Placed(new(Picture.Load(picture))
    {
        Area = new Vector2(160, 40),
        Rate = rate,
        Lifetime = (1.2f, 1.8f),
        Speed = (140, 240),
        Direction = (65, 115),
        Size = (48, 80),
        Angle = (-16, 16),
        SizeOverLife = life => 0.5f + life * 0.6f,
    });

    private static ParticleEmitter Placed(ParticleEmitter emitter)
    {
        new RectNode("Particles").Sized(0).Having(emitter).IgnoreLayout();
        return emitter;
    }

    private static Picture Particle(string name) => Picture.Load($"ui/particles/{name}");
}
