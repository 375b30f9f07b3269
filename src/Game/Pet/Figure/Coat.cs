using Corvane.Common;

namespace Ombrix.Game.Pet.Figure;

/// <summary>How the patches of a coat move.</summary>
internal enum Shine { None, Rainbow, Gleam }

/// <summary>A skin: the colours that replace those of the drawing, and its markings.</summary>
/// <param name="Fur">Light, middle and shaded fur; muzzle and its shade; outline; brows.</param>
/// <param name="Patches">Four tones from top to bottom, and the gloss; only the gloss where the tones come from the shine.</param>
/// <param name="Marking">The picture that lies under the eyes.</param>
/// <param name="Emblem">The picture on the forehead.</param>
internal sealed record Coat(string Fur, string Patches, string Collar, string Marking, string? Emblem = null, Shine Shine = Shine.None)
{
    public const int ShineFrames = 24;

    /// <summary>The coat that the art files are drawn in.</summary>
    public static readonly Coat Drawn =
        new("fffefa fff1dc ecc9a6 fffffd f7e3cb 6b3e2e 8a5236", "f0b06a e59e57 d58848 c2733a ffd09a", "ff9a8c f2586b", "face/patch");

    private static readonly string[] Spectrum = ["ff7d95", "ffab5c", "ffe261", "84e070", "5cc8ff", "b08cff"];
    private static readonly string[] Glint = ["ffbe2e", "f29c16", "e08410", "f29c16", "ffc83d", "fff6c2"];

    private static readonly Dictionary<AnimalSkinType, Coat> Coats = new()
    {
        [AnimalSkinType.Black] =
            new("8a849e 6a647e 4b465e fff3e2 e6cdb4 2c2236 f0b06a", "565068 4a445c 3f3950 353044 8f89a8", "86d8ff 3d9fec", "face/blaze"),
        [AnimalSkinType.Blue] =
            new("b5e0ff 8cc6f7 649fe0 fbfeff d9eafa 2f4577 3f62a8", "6ba6ee 5a92e2 4c7ed2 406bc0 b5dcff", "ffe873 ffaf26", "face/mask"),
        [AnimalSkinType.Red] =
            new("ffb47e ff9455 e86c3c fff9ee fbdcc0 6e2a22 a8402a", "e0603c cf4e34 b93e2e a0322a ffa47e", "a2e85c 4dbb46", "face/mask"),
        [AnimalSkinType.Green] =
            new("e9ffdc c6f2b0 92d28c fdfff5 e0f2cc 2f5a3c 3c7d4a", "72cf7c 5cbe70 4aaa66 3a965c b9f2b0", "b99bff 7a5be0", "face/spots"),
        [AnimalSkinType.Pink] =
            new("fff2f7 ffd6e6 f5a9c8 fffcfd fde0ea 7a2f52 b04a78", "ff9cc2 fb86b4 f06ea4 e05894 ffd2e4", "8cf0dc 2fc2b4", "face/heart"),
        [AnimalSkinType.RainbowBlackAnimated] =
            new("7d74ac 5e568c 423c6a ece6ff c4b8ec 261e42 d9c9ff", "ffffff", "ffe873 ffaf26", "face/patch", "face/star", Shine.Rainbow),
        [AnimalSkinType.RainbowWhiteAnimated] =
            new("ffffff f8f4ff d9ccf2 ffffff ece4fa 54407e 7a5be0", "ffffff", "b99bff 7a5be0", "face/patch", "face/star", Shine.Rainbow),
        [AnimalSkinType.GoldSkinLit] =
            new("fff7bd ffdc55 f2a824 fffbe0 ffe28f 80480e a8600f", "fffbe0", "c77dff 7a3be0", "face/blaze", "face/gem", Shine.Gleam),
    };

    /// <summary>Whether the patch round one eye runs on over the crown.</summary>
    public bool HasCap => Marking == "face/patch";

    public static Coat Of(AnimalSkinType skin) => Coats.GetValueOrDefault(skin, Drawn);

    /// <summary>The eye colour that a skin is shown with wherever it is pictured on its own, as in the shop or on the level bar.</summary>
    public static AnimalEyeType OwnEye(AnimalSkinType skin) => skin switch
    {
        AnimalSkinType.Black => AnimalEyeType.Orange,
        AnimalSkinType.Blue => AnimalEyeType.Hazel,
        AnimalSkinType.Red => AnimalEyeType.Blue,
        AnimalSkinType.Green => AnimalEyeType.Purple,
        AnimalSkinType.Pink => AnimalEyeType.Sky,
        AnimalSkinType.RainbowBlackAnimated => AnimalEyeType.Yellow,
        AnimalSkinType.RainbowWhiteAnimated => AnimalEyeType.Blue,
        AnimalSkinType.GoldSkinLit => AnimalEyeType.Indigo,
        _ => AnimalEyeType.Green,
    };

    /// <summary>The dark and the light tone of an iris.</summary>
    public static string Iris(AnimalEyeType eye) => eye switch
    {
        AnimalEyeType.Orange => "a8400c ffb347",
        AnimalEyeType.Blue => "143f9c 4f9dff",
        AnimalEyeType.Hazel => "5a3416 cf9f5a",
        AnimalEyeType.Indigo => "261c78 7c78f2",
        AnimalEyeType.Purple => "5c1a80 e08cff",
        AnimalEyeType.Sky => "2a8cc4 b8f2ff",
        AnimalEyeType.Yellow => "b08408 fff06a",
        _ => "1d5e46 74e09a",
    };

    public string PatchesAt(int frame)
    {
        if (Shine == Shine.None)
            return Patches;

        var (ramp, spacing) = Shine == Shine.Rainbow ? (Spectrum, 1.1f) : (Glint, 0.8f);
        var tones = Enumerable.Range(0, 4).Select(stop => Along(ramp, stop * spacing - (float)frame * ramp.Length / ShineFrames));
        return $"{string.Join(' ', tones)} {Patches}";
    }

    private static string Along(string[] ramp, float position)
    {
        position = MathEx.Repeat(position, ramp.Length);
        return Color.Lerp(At((int)position), At((int)position + 1), position % 1).ToHex()[..6];

        Color At(int index) => Color.Hex("#" + ramp[index % ramp.Length]);
    }
}
