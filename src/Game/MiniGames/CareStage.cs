using Ombrix.Game.Room.Banner;

namespace Ombrix.Game.MiniGames;

/// <summary>Builders for the care games' scenes. Inside a set, lengths are design pixels from the middle of the screen, y up.</summary>
public static class CareStage
{
    /// <summary>World units for each design pixel.</summary>
    public const float Pixel = 0.001f;

    /// <summary>The z of every set: far enough on that the room's pet, which outlives its scene, is behind the camera.</summary>
    public const float Depth = 40;

    /// <summary>Sorting orders. The pet is at 0; <see cref="OnPet"/> is for what hangs on its bones.</summary>
    public const int Backdrop = -100, Behind = -10, InFront = 10, Tools = 50, Held = 60, OnPet = 100;

    /// <summary>A backdrop of 1440 by 2400 with its contents, and a flat camera on it.</summary>
    public static Node Set(string backdrop, params Node[] contents)
    {
        var camera = new Node("Camera") { new Camera { IsMain = true, Orthographic = true, Background = Color.White }, new Framing() };
        camera.LocalPosition = new(0, 0, Depth - 5);
        return new Node("Stage") { camera, Scenery(backdrop, contents) };
    }

    public static Node Scenery(string backdrop, params Node[] contents)
    {
        var set = new Node("Set") { Prop(backdrop, Backdrop) };
        (set.LocalPosition, set.LocalScale) = (new(0, 0, Depth), new(Pixel));
        set.AddRange(contents);
        return set;
    }

    /// <summary>A picture of <c>content/art/care</c>, a unit to the pixel.</summary>
    public static SpriteRenderer Sprite(string art, int order = 0) => new("care/" + art) { PixelsPerUnit = 1, SortingOrder = order };

    public static Node Prop(string art, int order = 0) => new(art[(art.LastIndexOf('/') + 1)..]) { Sprite(art, order) };

    /// <summary>The shelf along the bottom, with the tools in a row on it. It rises clear of a banner.</summary>
    public static Node Shelf(params Node[] tools)
    {
        var lift = new MeshBannerOffset { WithBoundsCalculations = false, ScreenOffsetY = 90 };
        var shelf = new Node("Shelf") { Prop("shelf", Tools - 1), lift };
        float pitch = MathF.Min(300, 1020f / tools.Length);
        foreach (var (i, tool) in tools.Index())
            shelf.Add(tool.Put((i - (tools.Length - 1) / 2f) * pitch, 70, z: -1));
        return shelf.Put(0, -760);
    }

    public static Node Put(this Node node, float x, float y, float z = 0)
    {
        node.LocalPosition = new(x, y, z);
        return node;
    }

    public static Node Zoomed(this Node node, float scale)
    {
        node.LocalScale = new(scale);
        return node;
    }

    public static Node Hidden(this Node node)
    {
        node.SetActive(false);
        return node;
    }

    /// <summary>Shows a node, growing from nothing with a bounce.</summary>
    public static Tween PopIn(this Node node, float seconds = 1, float scale = 1)
    {
        node.SetActive(true);
        return node.TweenScale(scale, seconds).From(Vector3.Zero).SetEase(Ease.OutBack);
    }

    public static Tween PopOut(this Node node, float seconds = 1) => node.TweenScale(0, seconds).SetEase(Ease.InBack);

    /// <summary>Soap bubbles that drift up. Like the sparkles, they wait for <see cref="ParticleEmitter.Play"/>.</summary>
    public static ParticleEmitter Bubbles(float width, float height, float rate = 14) => new(Picture.Load("ui/particles/soap"))
    {
        Rate = rate, Area = new(width, height), Size = (30, 90), Speed = (80, 220), Direction = (60, 120), Lifetime = (0.9f, 1.7f),
        PlayOnEnable = false, SortingOrder = Held + 1, SizeOverLife = life => MathF.Min(1, life * 6),
    };

    public static ParticleEmitter Sparkles(float width, float height, float rate = 14) => new(Picture.Load("pet/fx/sparkle"))
    {
        Rate = rate, Area = new(width, height), Size = (60, 130), Speed = 20, Spin = (-90, 90), Lifetime = 0.7f,
        PlayOnEnable = false, SortingOrder = Held + 1, SizeOverLife = life => MathF.Sin(life * MathF.PI),
    };

    private sealed class Framing : Component
    {
        protected override void OnEnable() => Update();

        protected override void Update() => Node.Get<Camera>()!.OrthographicSize = Screen.Height / 2f * Pixel;
    }
}
