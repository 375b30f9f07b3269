/*
 * Turns a set of emote flags into particle emitters that start, stop and follow the pet. Show
 * compares the wanted flags with the last ones, lets Switch play or stop the kinds that differ,
 * then moves the emitters to their source nodes, so it has to run again whenever the pet moves,
 * after the bones are placed. Switch gets a missing emitter from Add, which picks one of the small
 * factories below for its motion. Emitters stay in _running once made, stopped or not, and are
 * reused from there.
 */
namespace Ombrix.Game.Pet.Figure;

/// <summary>The little pictures that fly off the pet or its prop.</summary>
[Flags]
public enum Emote
{
    None = 0,
    Hearts = 1 << 0,
    Sparkles = 1 << 1,
    Snores = 1 << 2,
    Notes = 1 << 3,
    Question = 1 << 4,
    Alert = 1 << 5,
    Sweat = 1 << 6,
    Puffs = 1 << 7,
    Crumbs = 1 << 8,
    Fire = 1 << 9,
    Dust = 1 << 10,
    Sprinkle = 1 << 11,
    Popcorn = 1 << 12,
    Coins = 1 << 13,
    Foam = 1 << 14,
    Eruption = 1 << 15,
    Glints = 1 << 16,
}

/// <summary>Runs a figure's emotes; the emitter of each is made when first needed.</summary>
internal sealed class Emotes(PetFigure pet, Node propSpot)
{
    /// <summary>
    /// GetValues sorts by value, so the slice drops None. It has to go because HasFlag(None) is
    /// true for any set.
    /// </summary>
    private static readonly Emote[] Kinds = Enum.GetValues<Emote>()[1..];

    /// <summary>
    /// Holds an entry for each kind in _shown, so Switch can stop a kind without checking that it
    /// exists.
    /// </summary>
    private readonly Dictionary<Emote, (ParticleEmitter Emitter, Node Source, Vector3 Offset)> _running = [];
    private Emote _shown;

    /// <summary>
    /// The offset grows with the zoom and shrinks back as the pet fades: Zoom 0.5 gives 1.5 times
    /// the offset at Fade 0, 1.25 times at Fade 0.5 and the plain offset at Fade 1.
    /// </summary>
    public void Show(Emote wanted)
    {
        if (wanted != _shown)
            Switch(wanted);

        // They hang on the canvas rather than on their bones, so that up stays up when the pet rolls over.
        foreach (var (emitter, source, offset) in _running.Values)
            emitter.Node.LocalPosition =
                pet.Canvas.InverseTransformPoint(source.Position) + offset * (1 + pet.Shown.Zoom * (1 - pet.Shown.Fade));
    }

    /// <summary>
    /// Going from Hearts to Hearts and Notes starts Notes and leaves Hearts alone. _shown is
    /// replaced after the loop because each test needs the old set.
    /// </summary>
    private void Switch(Emote wanted)
    {
        foreach (var kind in Kinds)
        {
            // Only Snores is cleared on stopping: its pictures live 2.6 seconds, the longest of
            // the kinds here.
            if (wanted.HasFlag(kind) && !_shown.HasFlag(kind))
                (_running.TryGetValue(kind, out var known) ? known.Emitter : Add(kind)).Play();
            else if (!wanted.HasFlag(kind) && _shown.HasFlag(kind))
                _running[kind].Emitter.Stop(clear: kind == Emote.Snores);
        }

        _shown = wanted;
    }

    private ParticleEmitter Add(Emote kind)
    {
        Node head = pet[Bone.Head], mouth = pet[Bone.Mouth];
        // The two numbers after each source are the offset from it on the canvas. The last arm
        // serves Eruption, and a new flag without an arm of its own would fall into it too.
        var (emitter, source, x, y) = kind switch
        {
            Emote.Hearts => (Rising("heart", rate: 4, size: (70, 115), width: 520), head, 0, 220),
            Emote.Notes => (Rising("note", rate: 3, size: (70, 100), width: 560), head, 0, 250),
            Emote.Snores => (Snores(), head, 150, 170),
            Emote.Sparkles => (Twinkling(rate: 16, size: (80, 150), area: new(940, 860)), pet[Bone.Chest], 0, 130),
            Emote.Glints => (Twinkling(rate: 2.5f, size: (50, 90), area: new(480, 640)), pet[Bone.Chest], 0, 90),
            Emote.Question => (Sign("question", 100), head, 250, 290),
            Emote.Alert => (Sign("alert", 66), head, 220, 310),
            Emote.Sweat => (Thrown("drop", rate: 7, size: (44, 60), speed: (620, 760), aim: (25, 155)), head, 0, 210),
            Emote.Crumbs => (Thrown("crumb", rate: 16, size: (20, 36), speed: (300, 560), aim: (10, 170)), mouth, 0, -20),
            Emote.Sprinkle => (Thrown("drop", rate: 14, size: (30, 42), speed: (560, 600), aim: (56, 62)), pet[Bone.Hips], 130, -10),
            Emote.Popcorn =>
                (Thrown("popcorn", rate: 11, size: (62, 84), speed: (1250, 1500), aim: (68, 84), life: 1.15f), propSpot, 0, 260),
            Emote.Coins => (Thrown("coin", rate: 12, size: (64, 80), speed: (600, 900), aim: (25, 155), life: 1), propSpot, 0, 220),
            Emote.Puffs => (Jet("puff", rate: 7, size: (110, 170), speed: (480, 640), aim: (20, 160)), head, 0, 210),
            Emote.Fire => (Jet("flame", rate: 34, size: (90, 170), speed: (620, 860), aim: (-14, 16)), mouth, 40, -50),
            Emote.Dust => (Jet("dust", rate: 16, size: (60, 120), speed: (420, 680), aim: (15, 165)), pet[Bone.LeftPaw], 60, 10),
            Emote.Foam => (Jet("puff", rate: 30, size: (100, 190), speed: (500, 760), aim: (245, 295)), propSpot, 0, 0),
            _ => (Jet("flame", rate: 36, size: (110, 200), speed: (900, 1400), aim: (60, 120)), propSpot, 0, 340),
        };
        (emitter.PlayOnEnable, emitter.SortingOrder) = (false, (int)(kind is Emote.Eruption or Emote.Sprinkle ? Ply.Shadow : Ply.Effects));
        // PlayOnEnable is already false when the node joins the canvas, which leaves the start to
        // Switch.
        pet.Canvas.Add(new Node(kind.ToString()) { emitter });
        _running[kind] = (emitter, source, new(x, y, 0));
        return emitter;
    }

    private static Picture Art(string name) => Picture.Load("pet/fx/" + name);

    /// <summary>
    /// Both terms peak together at a life of 1/7, giving 1.25; the sine is back at zero by 2/7, and
    /// the size then stays at 1.
    /// </summary>
    private static float PopIn(float life) => Math.Min(1, life * 7) + 0.25f * MathF.Sin(Math.Min(1, life * 3.5f) * MathF.PI);

    private static ParticleEmitter Rising(string art, float rate, Between size, float width) => new(Art(art))
    {
        Rate = rate, Burst = 1, Size = size, Area = new(width, 60), Speed = (150, 230), Direction = (75, 105), Angle = (-18, 18),
        Lifetime = 1.1f, SizeOverLife = PopIn,
    };

    private static ParticleEmitter Snores() => new(Art("snore"))
    {
        Burst = 1, Duration = 0.9f, Size = 100, Speed = 110, Direction = (55, 70), Angle = (-14, 6), Lifetime = 2.6f,
        SizeOverLife = life => 0.4f + life,
    };

    private static ParticleEmitter Twinkling(float rate, Between size, Vector2 area) => new(Art("sparkle"))
    {
        Rate = rate, Size = size, Area = area, Speed = 20, Spin = (-90, 90), Lifetime = 0.6f,
        SizeOverLife = life => MathF.Sin(life * MathF.PI),
    };

    /// <summary>
    /// Does not loop, so the sign shows again only after its flag has been dropped and set anew.
    /// </summary>
    private static ParticleEmitter Sign(string art, float size) => new(Art(art))
    {
        Burst = 1, Loop = false, Size = size, Speed = 30, Direction = 80, Angle = -12, Lifetime = 0.95f, SizeOverLife = PopIn,
    };

    /// <summary>
    /// Gravity sets the life needed: popcorn thrown straight up at 1500 would climb for about 0.88
    /// seconds, past the default 0.55, so it passes 1.15.
    /// </summary>
    private static ParticleEmitter Thrown(string art, float rate, Between size, Between speed, Between aim, float life = 0.55f) =>
        new(Art(art))
        {
            Rate = rate, Burst = 2, Size = size, Speed = speed, Direction = aim, Gravity = new(0, -1700), Angle = (-20, 20),
            Lifetime = life,
        };

    private static ParticleEmitter Jet(string art, float rate, Between size, Between speed, Between aim) => new(Art(art))
    {
        Rate = rate, Burst = 2, Size = size, Speed = speed, Direction = aim, Drag = 1.5f, AlignToMotion = true, Lifetime = 0.6f,
        SizeOverLife = life => 0.35f + 0.9f * life,
    };
}
