/*
 * Exercises resource references, the main object of a content bundle and prefixed settings on top
 * of the engine that EngineTest provides. References and settings are also read back through a
 * second route, JSON or a fresh Prefs object, to show that what was stored is enough to rebuild
 * the value.
 */
using System.Globalization;
using System.Text;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Tests.Utilities;

public sealed class SceneHelperTests : EngineTest
{
    [Fact]
    public void A_resource_reference_loads_the_content_at_its_path_and_travels_as_its_path()
    {
        var card = new ResourceRef("ui/card_gold");
        // The use count below is taken while this handle is held; it is released when the test
        // ends.
        using var handle = card.Load<Picture>();
        Assert.Same(Picture.Load("ui/card_gold"), handle.Asset);
        Assert.Equal(1, Assets.UseCount("ui/card_gold"));

        var json = new JsonTextSerializer();
        Assert.Equal("""{"Path":"ui/card_gold"}""", json.Serialize(card));
        Assert.True(json.TryDeserialize("""{"Path":"ui/card_gold"}""", out ResourceRef read));
        Assert.Equal(card, read);
    }

    /// <summary>
    /// Creating a reference checks nothing, not even for null: a bad path shows as Exists being
    /// false, and as an exception once Load is called.
    /// </summary>
    [Theory]
    [InlineData("ui/no_such_card"), InlineData(""), InlineData(null)]
    public void A_reference_that_leads_nowhere_does_not_exist_and_fails_to_load(string? path)
    {
        var reference = new ResourceRef(path!);
        Assert.False(reference.Exists);
        Assert.Throws<KeyNotFoundException>(() => reference.Load<Picture>());
    }

    [Fact]
    public void The_main_object_of_a_bundle_is_its_layout_made_once()
    {
        ContentBundle.Register("scene-helper-card", () => new RectNode("Card").Having(new BundledPrefab()));
        var bundle = ContentBundle.Load(Encoding.UTF8.GetBytes("""{"template": "scene-helper-card"}"""));

        // The second call must return the same node, so callers share one main object per bundle.
        // A null bundle gives null instead of throwing.
        var main = bundle.GetMainObject();
        Assert.Equal("Card", main?.Name);
        Assert.Same(main, bundle.GetMainObject());
        Assert.Null(((ContentBundle?)null).GetMainObject());
    }

    [Theory]
    [InlineData("en-US"), InlineData("de-DE")]
    public void Settings_are_kept_by_prefix_and_a_text_that_differs_by_any_character_is_written(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var debug = new Prefs("DebugMenu");
            var nested = new Prefs("Sound", debug);
            debug.SetString("note", "ab");
            // U+00AD is a soft hyphen, which linguistic comparison ignores. If the change check
            // compared by culture, this text would equal "ab" and would not be written.
            debug.SetString("note", "a\u00ADb");
            nested.SetVector2("spot", new(1, 2));
            nested.SetBool("open", true);

            // New objects hold nothing from the writes above, so these reads come from the store.
            // Prefixes join with dots from the outermost inward, and true is stored as 1 under the
            // name with ".b" added.
            var again = new Prefs("Sound", new Prefs("DebugMenu"));
            Assert.Equal("a\u00ADb", new Prefs("DebugMenu").GetString("note"));
            Assert.Equal((new Vector2(1, 2), true), (again.GetVector2("spot"), again.GetBool("open")));
            Assert.Equal(1, StoredSettings.GetInt("DebugMenu.Sound.open.b", 0));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
