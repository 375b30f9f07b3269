/*
 * Builds the benchmark's picture for the engine: a backdrop, 150 overlapping icons and 30 outlined
 * labels. The layout is stated in screen pixels and open to callers through Backdrop, Sprites and
 * SpriteSize, and Build turns it into world units.
 */
namespace Ombrix.Drive;

/// <summary>The picture that the benchmark has both the window library and the engine draw.</summary>
internal static class BenchScene
{
    public static readonly Vector2 SpriteSize = new(128f);

    /// <summary>
    /// Sprites takes these in runs of 25, since i * 6 / 150 steps up once in 25 sprites.
    /// </summary>
    private static readonly string[] Icons = ["coin", "star", "heart", "gem", "bone", "gift"];

    public static Picture Backdrop => Picture.Load("ui/backdrop");

    /// <summary>The corner is the top left one, on the screen.</summary>
    public static IEnumerable<(Picture Picture, Vector2 Corner)> Sprites => Enumerable.Range(0, 150)
        .Select(i => (Picture.Load($"icons/{Icons[i * Icons.Length / 150]}"), new Vector2(8 + i % 10 * 104, 140 + i / 10 * 126)));

    [GalleryEntry("bench/engine")]
    private static Node Build(GalleryStage stage)
    {
        stage.Camera.Background = Color.Clear;
        var scene = new Node("Bench") { new SpriteRenderer(Backdrop) { Size = Screen.Size / 100f, SortingOrder = -1 } };
        foreach (var (picture, corner) in Sprites)
        {
            var sprite = new SpriteRenderer(picture) { Size = SpriteSize / 100f, Pivot = Vector2.UnitY };
            // Pixels are counted from the middle of the screen, 100 to the unit: on a screen 1080
            // wide, x 8 becomes (8 - 540) / 100 = -5.32.
            sprite.Node.Position = (corner - Screen.Size / 2f).WithZ() / 100f;
            scene.Add(sprite);
        }

        var outline = TextMaterial.Outline(Color.Hex("#6b3e2e"));
        scene.Add(new Canvas().With([.. Enumerable.Range(0, 30).Select(i =>
            new Label($"Level {i}", 44, Color.White) { Material = outline }
                .Sized(300, 60).At(i % 3 * 340 - 340, i / 3 * 180 - 810))]).Node);
        return scene;
    }
}
