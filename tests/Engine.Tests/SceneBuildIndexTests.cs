/*
 * Checks that registering a scene again replaces what builds it but not its build index, and that
 * a load by index closes the scenes already open.
 */
namespace Ombrix.Engine.Tests;

public sealed class SceneBuildIndexTests : EngineTest
{
    [Fact]
    public void A_scene_keeps_the_place_of_its_first_registration_and_loads_by_it_in_place_of_the_open_ones()
    {
        Scenes.Register("First", () => [new Node("a")]);
        Scenes.Register("Second", () => [new Node("b")]);
        Scenes.Register("First", () => [new Node("c")]);
        Scenes.Load("Second");

        // "Second" has index 1, so this asks for index 0, which is "First".
        var loading = Scenes.LoadAsync(Scenes.Get("Second")!.BuildIndex - 1);
        Step();

        Assert.True(loading.IsCompletedSuccessfully);
        Assert.Equal((0, 1), (Scenes.BuildIndexOf("First"), Scenes.BuildIndexOf("Second")));
        var scene = Assert.Single(Scenes.Loaded);
        Assert.Equal(("First", "c"), (scene.Name, scene.Roots.Single().Name));
        // Two names hold indexes 0 and 1, so 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => { _ = Scenes.LoadAsync(2); });
    }
}
