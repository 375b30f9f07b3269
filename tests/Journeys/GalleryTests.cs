namespace Ombrix.Journeys;

/// <summary>A picture of the gallery shows a change only if it comes out the same as long as nothing changes.</summary>
public sealed class GalleryTests : IDisposable
{
    // Entries that once came out differently from run to run: the room after another size of it, and the editor with the data
    // folder's path. Workers still run beside frames, so an entry whose animation starts when a worker is done may differ under load.
    private static readonly string[] Entries = ["editor", "room/tall", "room/wide"];

    private readonly string _folder = Directory.CreateTempSubdirectory("ombrix-test-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task An_entry_comes_out_the_same_whatever_ran_before_it_and_the_diff_names_every_change()
    {
        string together = Path.Combine(_folder, "together"), apart = Path.Combine(_folder, "apart");
        Assert.Equal(0, (await Launcher.Drive(["gallery", together, .. Entries])).ExitCode);
        Assert.Equal(0, (await Launcher.Drive(["gallery", apart, "room/wide"])).ExitCode);
        Assert.Equal(0, (await Launcher.Drive(["gallery", apart, .. Entries[..^1]])).ExitCode);

        var same = await Launcher.Drive(["gallery-diff", "--within", "1", together, apart]);
        Assert.True(same.ExitCode == 0 && same.Output.Trim() == "all 11 pictures are the same", same.Output);

        string hud = Path.Combine(apart, "room", "wide", "hud.png");
        var picture = Bitmap.Decode(File.ReadAllBytes(hud))!;
        picture[10, picture.PixelHeight - 21] = new Color(0, 0, 0, 0);
        // One level on one channel is let by.
        var near = picture[30, picture.PixelHeight - 21];
        int red = Level(near.R);
        picture[30, picture.PixelHeight - 21] = Color.FromBytes(red == 255 ? 254 : red + 1, Level(near.G), Level(near.B), Level(near.A));
        File.WriteAllBytes(hud, picture.EncodePng());
        File.Delete(Path.Combine(apart, "editor", "queue.png"));

        var changed = await Launcher.Drive(["gallery-diff", "--within", "1", together, apart]);
        Assert.Equal(1, changed.ExitCode);
        Assert.Equal(
            ["editor/queue.png: only in the first", "room/wide/hud.png: 1 pixel differs, by up to 255 of 255, within 1x1 at (10, 20)",
             "2 of 11 pictures differ"],
            changed.Output.Trim().Split('\n'));

        static int Level(float channel) => (int)MathF.Round(channel * 255);
    }
}
