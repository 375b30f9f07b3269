/*
 * Checks the components that content bundles are built from, and the presenter that shows them:
 * arc layout, language switchers, creative names, layers of self-drawn creatives and canvas
 * scaling. Components are built by hand and most are put into Scenes.Persistent, where a Step or a
 * direct call makes them act. The current locale, the application's locales and the bundles' layer
 * are static, so tests that replace them put them back in a finally block; otherwise later tests
 * would run with the changed values.
 */
namespace Ofrane.Tests;

public sealed class BundleComponentTests : EngineTest
{
    /// <summary>
    /// Three children over 180 degrees stand 90 apart, at a radius of (220 - 20) / 2 = 100. From
    /// offset 0 they lie at 0, 90 and 180 degrees; clockwise turns the middle one to -90, which is
    /// 0,-100; offset -90 starts there and runs over 0 to 90.
    /// </summary>
    [Theory]
    [InlineData(ArcLayoutGroup.Align.Counterclockwise, 0, "100,0 0,100 -100,0")]
    [InlineData(ArcLayoutGroup.Align.Clockwise, 0, "100,0 0,-100 -100,0")]
    [InlineData(ArcLayoutGroup.Align.Counterclockwise, -90, "0,-100 100,0 0,100")]
    public void An_arc_spreads_its_children_from_its_offset(ArcLayoutGroup.Align direction, float offset, string places)
    {
        RectNode[] items = [.. Enumerable.Range(0, 3).Select(_ => new RectNode().Sized(20))];
        var arc = new ArcLayoutGroup { Direction = direction, Offset = offset, ArcAngle = 180 }.Sized(220).With(items);

        Scenes.Persistent.Add(new RectNode { new Canvas(0), arc });
        Step();

        Assert.Equal(places, string.Join(' ', items.Select(item => $"{Whole(item.AnchoredPosition.X)},{Whole(item.AnchoredPosition.Y)}")));

        // Rounding removes the noise of sine and cosine, and the cast to int turns a negative zero
        // into a plain 0 in the text.
        static int Whole(float value) => (int)MathF.Round(value);
    }

    /// <summary>A switcher is given its numbers before the bundle is shown, when its container has not woken yet.</summary>
    [Fact]
    public void The_container_puts_its_switchers_into_the_players_language_and_English_stands_in()
    {
        var (label, other) = (new Label(), new Label());
        var container = new BundleLocalizationSwitcherContainer();
        var switcher = new BundleLocalizationTextSwitcher
        {
            TMPText = label, Container = container, LocalizationTexts = [new("de", "Drehungen"), new("en", "{0} {0:plural:spin|spins}")],
        };
        var unlisted = new BundleLocalizationTextSwitcher { TMPText = other, LocalizationTexts = [new("de", "Drehungen")] };
        // Only switcher is listed in the container; unlisted sits on the same node but stays out
        // of this list.
        container.LocalizationSwitchers.Add(switcher);
        switcher.SetParameters(1);
        Assert.Equal("1 spin", label.Text);

        BundleLocalization.CurrentLocale = () => "de";
        try
        {
            Scenes.Persistent.Add(new RectNode { new Canvas(0), new RectNode().Having(container, switcher, unlisted), label, other });
            Step();
            // The container switches its listed label to German on waking. The unlisted one stays
            // empty although it has a German text, since nothing told it to update.
            Assert.Equal(("Drehungen", ""), (label.Text, other.Text));
        }
        finally
        {
            BundleLocalization.CurrentLocale = () => "en";
        }

        // There is no French text, so English is used, and the 1 given before the bundle was shown
        // is still remembered.
        switcher.UpdateText("fr");
        Assert.Equal("1 spin", label.Text);
    }

    /// <summary>
    /// An address loses its folders, its extension and the version after the underscore, while a
    /// bare name without an extension keeps its underscores.
    /// </summary>
    [Theory]
    [InlineData("https://cdn/promo-box_a1b2.png", "promo-box")]
    [InlineData("promo_box_a1", "promo_box_a1")]
    [InlineData("promo.png", "promo")]
    public void A_built_in_creative_is_named_by_the_address_without_its_version(string url, string name) =>
        Assert.Equal(name, EmbeddedCreativesUtilities.GetStreamingAssetNameWithoutExtension(url));

    [Fact]
    public void A_bundle_names_the_languages_it_was_written_for()
    {
        BundleLocalization.ApplicationLocales = () => ["en", "de", "fr"];
        try
        {
            // Starts from the application's locales and takes away the excluded ones; null and
            // empty entries in either list are skipped.
            Assert.Equal(["en", "fr"], new BundleLocalization { CompatibleWithAnyLocales = true, ExcludeLocales = ["de", null, ""] }
                .GetAvailableLocales());
            Assert.Equal(["de"], new BundleLocalization { IncludeLocales = [null, "", "de"] }.GetAvailableLocales());
        }
        finally
        {
            BundleLocalization.ApplicationLocales = () => ["en"];
        }

        // The cut is made at the first underscore, not the last.
        Assert.Equal("a", EmbeddedCreativesUtilities.RemovePostfixFromUrl("a_b_c"));
    }

    /// <summary>
    /// The wanted layer is held within 0 to 30: 31 becomes 30 and -4 becomes 0. The camera then
    /// draws that layer alone, with a mask of 1 &lt;&lt; 30 or 1 &lt;&lt; 0.
    /// </summary>
    [Theory]
    [InlineData(31, 30)]
    [InlineData(-4, 0)]
    public void A_self_drawn_creative_keeps_to_a_layer_of_its_own_and_a_place_of_its_own(int wanted, int layer)
    {
        var (before, first, second) = (BundledCreative.BundlesLayer, new BundledCreative(), new BundledCreative());
        BundledCreative.BundlesLayer = wanted;
        try
        {
            Scenes.Persistent.Add(new Node { first, new Camera() });
            Scenes.Persistent.Add(new Node { second, new Node { new Camera() }, new Canvas().With(new GraphicRaycaster()) });
            // The order matters: each creative is placed one CreativeStep after the one
            // initialized before it, and the check below subtracts first from second.
            first.Initialize();
            second.Initialize();
        }
        finally
        {
            BundledCreative.BundlesLayer = before;
        }

        Assert.Equal((layer, 1 << layer), (second.Node.Children[0].Layer, second.Camera!.CullingMask));
        Assert.Equal(BundledCreative.CreativeStep, second.Node.Position - first.Node.Position);
        // A raycaster inside a creative is collected and switched off; a creative without one has
        // an empty list, not null.
        Assert.Equal((0, false), (first.Raycasters.Count, Assert.Single(second.Raycasters).Enabled));
    }

    [Fact]
    public void The_default_presenter_draws_over_everything_against_a_portrait_phone()
    {
        // Null settings select the built-in defaults checked below.
        var presenter = OfranePresenter.BuildDefaultPresenter(null, Scenes.Persistent.Add(new Node()));

        Assert.Equal((CanvasMode.Overlay, 32767, ScreenMatch.MatchWidthOrHeight, new Vector2(1080, 1920), 0f, 100f),
            (presenter.Canvas.Mode, presenter.Canvas.SortingOrder, presenter.Scaler.Mode, presenter.Scaler.ReferenceResolution,
                presenter.Scaler.Match, presenter.Scaler.ReferencePixelsPerUnit));
        Assert.Equal("OfranePresenter", presenter.Node.Name);
        Assert.Same(presenter.Raycaster, presenter.Node.Get<GraphicRaycaster>());
    }

    [Fact]
    public void A_scaler_given_to_the_running_presenter_rescales_its_canvas_at_once()
    {
        var presenter = OfranePresenter.BuildDefaultPresenter(null, Scenes.Persistent.Add(new Node()));
        Step();
        float width = presenter.Canvas.RectNode.Size.X;

        presenter.Scaler = new CanvasScaler { ReferenceResolution = new Vector2(540, 960), Mode = ScreenMatch.MatchWidthOrHeight };

        Assert.Same(presenter.Scaler, presenter.Canvas.Scaler);
        // The same screen is measured against a reference half as wide, so the canvas is half as
        // many units wide. No Step comes between, which shows that the change does not wait for a
        // frame.
        Assert.Equal(width / 2, presenter.Canvas.RectNode.Size.X, 0.1f);
    }

    /// <summary>
    /// The width is pixels times reference divided by the picture's density: 40 * 200 / 100 = 80,
    /// and 40 * 200 / 200 = 40.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 40), InlineData(200, 100, 80), InlineData(200, 200, 40), InlineData(100, 50, 80)]
    public void The_presenters_reference_pixels_per_unit_size_its_pictures(float reference, float pictureDensity, float width)
    {
        var presenter = OfranePresenter.BuildDefaultPresenter(new Settings(reference), Scenes.Persistent.Add(new Node()));
        var image = new Image(new Bitmap(40, 20) { PixelsPerUnit = pictureDensity });
        // Added under the presenter before it is sized, because the size depends on that canvas's
        // reference.
        presenter.Node.Add(image.Node);

        image.SetNativeSize();
        Assert.Equal(new Vector2(width, width / 2), image.RectNode.Size);
        Assert.Equal(
            (CanvasMode.Camera, 7, ScreenMatch.Expand), (presenter.Canvas.Mode, presenter.Canvas.SortingOrder, presenter.Scaler.Mode));
    }

    /// <summary>
    /// The mode, order and scaling checked above differ from the defaults, so a setting that was
    /// not taken over would show.
    /// </summary>
    private sealed record Settings(float ReferencePixelsPerUnit) : IPresenterSettings
    {
        public CanvasMode RenderMode => CanvasMode.Camera;
        public int SortingOrder => 7;
        public ScreenMatch UiScaleMode => ScreenMatch.Expand;
        public Vector2Int ReferenceResolution => new(720, 1280);
        public float MatchWidthOrHeight => 1;
    }
}
