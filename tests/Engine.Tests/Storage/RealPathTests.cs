/*
 * Checks how Disk.RealPath resolves folders, links and missing names, with real symbolic links
 * made under DataFolder.
 */
namespace Ombrix.Engine.Tests;

public class RealPathTests : EngineTest
{
    [Fact]
    public void A_real_path_follows_every_link_on_the_way_keeps_what_is_missing_and_fails_on_a_circle()
    {
        string real = Disk.CreateFolder(Path.Combine(DataFolder, "real", "inner"));
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, "absolute"), real);
        // The target is relative, so it counts from the folder that holds the link, not from the
        // current directory.
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, "relative"), Path.Combine("real", "inner"));
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, "chained"), Path.Combine(DataFolder, "relative"));
        // A link may point to what is not there yet; the next line makes "two" point back and
        // closes the circle.
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, "one"), Path.Combine(DataFolder, "two"));
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, "two"), Path.Combine(DataFolder, "one"));
        // DataFolder may itself lie behind a link, so the expected paths start from its resolved
        // form.
        string root = Disk.RealPath(DataFolder);

        string expected = Path.Combine(root, "real", "inner", "new", "file.json");
        foreach (string name in new[] { "absolute", "relative", "chained" })
            Assert.Equal(expected, Disk.RealPath(Path.Combine(DataFolder, name, "new", "file.json")));
        Assert.Equal(Path.Combine(root, "plain"), Disk.RealPath(Path.Combine(DataFolder, "real", "..", "plain")));
        Assert.Throws<IOException>(() => Disk.RealPath(Path.Combine(DataFolder, "one", "file.json")));
    }
}
