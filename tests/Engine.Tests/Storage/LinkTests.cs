/*
 * Checks how symbolic links are treated on disk: RealPath has to follow them, while tidying must
 * not go through them. The links are made in the test's own data folder.
 */
namespace Ombrix.Engine.Tests;

public class LinkTests : EngineTest
{
    [Fact]
    public void A_real_path_follows_every_link_on_the_way_keeps_what_is_missing_and_fails_on_a_circle()
    {
        string real = Disk.CreateFolder(Path.Combine(DataFolder, "real", "inner"));
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, "absolute"), real);
        // A relative target counts from the folder that holds the link, not from the working
        // directory.
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, "relative"), Path.Combine("real", "inner"));
        // This one takes two steps, through "relative" and on to the real folder.
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, "chained"), Path.Combine(DataFolder, "relative"));
        // A link can be made before its target exists, which allows the two to point at each
        // other.
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, "one"), Path.Combine(DataFolder, "two"));
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, "two"), Path.Combine(DataFolder, "one"));
        // The data folder may itself lie behind a link, so the expected paths start from its real
        // path.
        string root = Disk.RealPath(DataFolder);

        string expected = Path.Combine(root, "real", "inner", "new", "file.json");
        foreach (string name in new[] { "absolute", "relative", "chained" })
            Assert.Equal(expected, Disk.RealPath(Path.Combine(DataFolder, name, "new", "file.json")));
        // "real" is a plain folder, so ".." leads back to the root, and "plain" need not exist.
        Assert.Equal(Path.Combine(root, "plain"), Disk.RealPath(Path.Combine(DataFolder, "real", "..", "plain")));
        Assert.Throws<IOException>(() => Disk.RealPath(Path.Combine(DataFolder, "one", "file.json")));
    }

    [Fact]
    public void Tidying_a_folder_deletes_what_cut_writes_left_below_it_and_nothing_a_link_leads_to()
    {
        string outside = Disk.CreateFolder(Path.Combine(DataFolder, "outside"));
        string folder = Disk.CreateFolder(Path.Combine(DataFolder, "folder", "deep"));
        Directory.CreateSymbolicLink(Path.Combine(folder, "link"), outside);
        // It has the same ending as the file to be deleted, so it survives only if the link is not
        // followed.
        File.WriteAllText(Path.Combine(outside, "theirs.tmp"), "");
        File.WriteAllText(Path.Combine(folder, "cut.tmp"), "");
        File.WriteAllText(Path.Combine(folder, "kept.json"), "");

        // Tidying starts one level above "deep", and the paths it returns are relative to that
        // start.
        Assert.Equal([Path.Combine("deep", "cut.tmp")], SafeFile.TidyTemporaryFiles(Path.GetDirectoryName(folder)!, subfolders: true));
        Assert.True(File.Exists(Path.Combine(outside, "theirs.tmp")) && File.Exists(Path.Combine(folder, "kept.json")));
    }
}
