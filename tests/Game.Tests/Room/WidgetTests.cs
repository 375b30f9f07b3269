/*
 * Tries small widgets on the bare engine, without the game's services. Each test adds its
 * components to the active scene, steps frames where the widget works over time, and reads the
 * result from nodes, materials or shader globals. Where no step stands between a call and its
 * assert, the effect has to be immediate.
 */
using Corvane.UI;
using Ombrix.Game.Room.Effects;
using Ombrix.Game.Room.Widgets;

namespace Ombrix.Game.Tests.Room;

public sealed class WidgetTests : EngineTest
{
    [Fact]
    public void The_fitter_zooms_out_until_the_picture_fits_and_back_again()
    {
        // An orthographic size is half the visible height: 5 shows 10 units, and the sprite is 12
        // high. It needs at least 6, and the fitter comes to rest at 6.25, which shows 12.5.
        var camera = Scenes.Active.Add(new Camera { Orthographic = true, OrthographicSize = 5 });
        var sprite = Scenes.Active.Add(new SpriteRenderer("ui/circle") { Size = new(1, 12) });
        sprite.Node.Position = new(0, 0, 5);
        var fitter =
            Scenes.Active.Add(new CameraMeshFitter(sprite, CameraMeshFitterType.CameraSize, camera) { Axe = CameraMeshFitterAxe.Y });

        fitter.EnableFitter();
        StepSeconds(0.6f);
        Assert.Equal(6.25f, camera.OrthographicSize, 0.001f);

        fitter.DisableFitter();
        StepSeconds(0.6f);
        Assert.Equal(5, camera.OrthographicSize, 0.001f);

        // Fitted again halfway back, it still returns to where it began.
        fitter.EnableFitter();
        StepSeconds(0.6f);
        fitter.DisableFitter();
        StepSeconds(0.25f);
        // Were the size of this moment taken as the one to return to, the last disabling would end
        // there instead of at 5.
        fitter.EnableFitter();
        StepSeconds(0.6f);
        Assert.Equal(6.25f, camera.OrthographicSize, 0.001f);
        fitter.DisableFitter();
        StepSeconds(0.6f);
        Assert.Equal(5, camera.OrthographicSize, 0.001f);
    }

    [Fact]
    public void A_point_light_that_goes_empties_its_slot_and_the_slot_past_the_shorter_list_keeps_its_last_light()
    {
        var lighting = Scenes.Active.Add(new ShaderControllerCustomLight());
        Node[] lights = [.. Enumerable.Range(1, 3).Select(i => Scenes.Active.Add(new Node($"Light{i}") { Position = new(i, 0, 0) }))];
        lighting.PointLightPositions.AddRange(lights);
        Step();

        // The list still holds the destroyed light when the next frame begins. That frame writes
        // zero to its slot, and the list is shortened for the frame after.
        lights[1].DestroyNow();
        Step();
        Assert.Equal([new(1, 0, 0, 0), Vector4.Zero, new(3, 0, 0, 0)], Shader.GetGlobalVectorArray(ShaderProperties.AreasPosID).Take(3));
        Step();
        // Now two lights fill slots 0 and 1. Slot 2 lies past the list and is not written, so the
        // third light stands in the array twice.
        Assert.Equal([new(1, 0, 0, 0), new(3, 0, 0, 0), new(3, 0, 0, 0)],
            Shader.GetGlobalVectorArray(ShaderProperties.AreasPosID).Take(3));
        Assert.Equal(2, lighting.PointLightPositions.Count);
    }

    [Fact]
    public void A_lighting_changer_hands_over_only_the_values_that_really_differ()
    {
        var lighting = Scenes.Active.Add(new ShaderControllerCustomLight());
        lighting.LightPower = 100;
        // As a float, 100.00001 is the next value above 100, so an exact comparison would call it
        // a change. The power must stay exactly 100 while the colour, truly different, is handed
        // over.
        Scenes.Active.Add(new ShaderControllerCustomLightChanger { LightPower = 100.00001f, LightColor = Color.Red });
        Step();

        Assert.Equal((100f, Color.Red), (lighting.LightPower, lighting.LightColor));
        Assert.Equal(Color.Red, Shader.GetGlobalColor(ShaderProperties.LightColorID));

        // One that waited for its controller takes that one's values on the frame it finds it, and pushes none of its own.
        lighting.Node.DestroyNow();
        var waiting = Scenes.Active.Add(new ShaderControllerCustomLightChanger { LightColor = Color.Blue });
        // A frame with no controller in the scene, so the changer is left waiting with its blue.
        Step();
        var late = Scenes.Active.Add(new ShaderControllerCustomLight { LightColor = Color.Green });
        Step();
        Assert.Equal((Color.Green, Color.Green), (late.LightColor, waiting.LightColor));
    }

    [Fact]
    public void Cells_are_reported_as_they_enter_the_view_and_renumbered_after_a_removal()
    {
        var scroll = Kit.Scroll(100, 200, Kit.Box(100, 500));
        Scenes.Active.Add(new Canvas(0).With(scroll));
        Step();
        var comparer = new RectsComparer();
        List<int> shown = [], hidden = [];
        comparer.OnRectShow += (index, _) => shown.Add(index);
        comparer.OnRectHide += (index, _) => hidden.Add(index);

        var content = scroll.Content.Rect;
        // Rows run down from the content's top, 100 high each. The view is 200 high and shows
        // indexes 0 and 1; the third row only touches its lower edge and is not reported.
        comparer.SetScrollRects(scroll, Enumerable.Range(1, 5).Select(row => new Rect(content.XMin, content.YMax - row * 100, 100, 100)));
        Assert.Equal([0, 1], shown);

        comparer.RemoveRect(0);
        // Four rows remain, numbered 0 to 3. At the bottom the view covers the last two, now 2 and
        // 3, and the row that was 1 leaves under its new number 0.
        scroll.VerticalNormalizedPosition = 0;
        StepSeconds(0.1f);
        Assert.Equal([0], hidden);
        Assert.Equal([0, 1, 2, 3], shown);
    }

    [Fact]
    public void A_radiant_effect_adds_a_particle_for_each_emission_while_its_first_ones_still_fly()
    {
        // A lifetime of 10 seconds far outlasts the test, so the count cannot fall and a particle
        // beyond the first three must come from an emission.
        var effect = new RadiantEffect(() => new RadiantParticle(new Image()) { LifeTime = 10 }) { InitialSize = 3, Frequency = 4 };
        Scenes.Active.Add(new Canvas().With(effect));
        Step();
        Assert.Equal(3, effect.Node.GetAllInChildren<RadiantParticle>().Count());

        // Emissions come at random, a chance in two a frame once due; none of the first particles is done before they come.
        StepSeconds(1);
        Assert.True(effect.Node.GetAllInChildren<RadiantParticle>().Count() > 3);
    }

    [Fact]
    public void A_drawer_shuts_by_itself_unless_its_button_keeps_it_open()
    {
        var (first, second) = (Drawer(), Drawer());
        var button = new CategoryButton(first, second);
        first.ShowAndFixed();
        button.OpenCategory();
        StepSeconds(3);
        // Pressing again restarts the wait. At the check below 6 seconds have passed since the
        // first press but 3 since this one, and the second drawer is still open.
        button.OpenCategory();
        StepSeconds(3);
        Assert.Equal((false, true), (first.IsPanelShowed, second.IsPanelShowed));

        // Makes 4.1 seconds since the last press, by which time the drawer has shut without being
        // told to.
        StepSeconds(1.1f);
        Assert.False(second.IsPanelShowed);

        static PanelAnimationUI Drawer() =>
            Scenes.Active.Add(new PanelAnimationUI(new Animator(AnimatorController.Of(new("Hide", 0.2f), new("Show", 0.2f)))));
    }

    [Fact]
    public void A_pulse_grows_from_the_size_it_has_five_times_and_a_slide_stops_at_its_height_with_no_depth()
    {
        var node = new RectNode("Badge") { SizeDelta = new(220), LocalPosition = new(0, -100, 3) };
        var animation = new PositionAnimation(-100, 400);
        Scenes.Active.Add(new Canvas().With(node.Having(animation)));
        Step();

        animation.Alarm();
        Step();
        // One frame in, the size is just above 220, so the pulse starts from the node's present
        // size and does not jump to another first.
        Assert.InRange(node.SizeDelta.X, 220.1f, 230);
        float peaks = 0, last = node.SizeDelta.X;
        // A peak is a frame that shrinks right after one of exactly 250. The right-hand tuple is
        // evaluated before either variable changes, so last is still the previous frame's size in
        // the comparison.
        for (int frame = 0; frame < 600; frame++, Step())
            (peaks, last) = (peaks + (node.SizeDelta.X < last && last == 250 ? 1 : 0), node.SizeDelta.X);
        // Five pulses, after which the node rests at 192 and not at the 220 it started from.
        Assert.Equal((5, 192), (peaks, node.SizeDelta.X));

        animation.Show();
        Step();
        // Strictly between the two heights after one frame: the slide has begun and has not
        // jumped.
        Assert.InRange(node.LocalPosition.Y, -99, 399);
        StepSeconds(0.2f);
        // The height is exactly 400, with no overshoot left, and the depth of 3 given at the start
        // has become 0.
        Assert.Equal(new Vector3(0, 400, 0), node.LocalPosition);
    }

    [Fact]
    public void A_marked_buttons_click_is_replaced_whole_and_its_mark_goes_when_it_is_switched_off()
    {
        var (button, mark) = (new Button(), new Node("Mark"));
        var exclaim = new UIExclaimButton(button, mark);
        Scenes.Active.Add(new Canvas().With(button.Node.Having(exclaim), mark));
        var clicks = new List<string>();
        button.OnClick(() => clicks.Add("old"));
        // Assigning the handler discards the one registered before it, so a click runs this alone
        // and not both.
        exclaim.onClick = () => clicks.Add("new");
        button.Click();
        exclaim.EnableExclaimMark(true);
        Step();
        // The mark was on for a frame, so its being off below comes from disabling the component.
        exclaim.Enabled = false;

        Assert.Equal(["new"], clicks);
        Assert.False(mark.ActiveSelf);
    }

    [Theory]
    [InlineData(0.349f, 0, 0.349f)]
    [InlineData(0.35f, 1, 0.35f)]
    [InlineData(0.749f, 1, 0.749f)]
    [InlineData(0.75f, 2, 0.75f)]
    [InlineData(1.2f, 2, 1)]
    public void An_indicator_takes_the_picture_of_its_stage_from_the_fill_it_keeps(float progress, int stage, float fill)
    {
        Picture[] pictures = [Picture.Load("icons/star"), Picture.Load("icons/heart"), Picture.Load("icons/coin")];
        var image = new Image();
        var indicator = new Indicator(image, pictures[0], pictures[1], pictures[2]);
        Scenes.Active.Add(new Canvas().With(image.Node.Having(indicator)));
        Step();

        // Each threshold belongs to the stage above it: 0.349 keeps the first picture, 0.35 takes
        // the second and 0.75 the third. A fill of 1.2 is held as 1 and keeps the third.
        indicator.SetProgress(progress);
        Assert.Same(pictures[stage], image.Picture);
        Assert.Equal(fill, indicator.GetCurrent(), 0.0001f);
    }

    [Fact]
    public void The_rub_meter_shows_from_a_hundredth_and_keeps_its_value_within_the_bar()
    {
        var meter = new ScratchTummyIndicator();
        Scenes.Active.Add(new Canvas().With(meter));
        Step();
        // The bar starts switched off, so a search without inactive nodes would miss it.
        var bar = meter.Node.GetInChildren<KitBar>(includeInactive: true)!;
        Assert.False(bar.Node.ActiveSelf);

        // Each report in turn: whether the bar is shown, and what it holds.
        (float Report, bool Shown, float Held)[] reports = [(0.5f, true, 0.5f), (0.005f, false, 0.005f), (0.01f, true, 0.01f),
            (1.7f, true, 1), (-0.2f, false, 0)];
        // One meter takes the reports in order, so the bar is also hidden and shown again on the
        // way. The limit of 0.01 itself shows it; 0.005 hides it yet is still held, while 1.7 and
        // -0.2 are cut to 1 and 0.
        foreach (var (report, shown, held) in reports)
        {
            meter.OnFillValueChanged(report);
            Assert.Equal((shown, held), (bar.Node.ActiveSelf, bar.Value));
        }
    }

    [Fact]
    public void A_drawer_is_still_open_while_it_tells_of_its_hiding()
    {
        var drawer = Scenes.Active.Add(new PanelAnimationUI(new Animator(AnimatorController.Of(new("Hide", 0.2f), new("Show", 0.2f)))));
        var seen = new List<bool>();
        drawer.OnShowPanel += () => seen.Add(drawer.IsPanelShowed);
        drawer.OnHidePanel += () => seen.Add(drawer.IsPanelShowed);
        // No frame passes between the calls. Showing sets the flag before its event and hiding
        // clears it after its own, so both handlers see true.
        drawer.Show();
        drawer.Hide();
        Assert.Equal([true, true], seen);
        Assert.False(drawer.IsPanelShowed);
    }

    [Fact]
    public void An_underwater_effect_follows_its_enabler()
    {
        var sprite = new SpriteRenderer();
        sprite.Material.Set("_CausticON_OFF", 0);
        var enabler = Scenes.Active.Add(new UnderwaterEffectsEnabler());
        // The enabler is already in the scene, so the effect turns the material's switch on as it
        // is added, with no frame stepped.
        Scenes.Active.Add(new UnderwaterDecorSkinEffect { Items = [new(sprite)] });
        Assert.Equal(1, sprite.Material.GetFloat("_CausticON_OFF"));

        // Disabling the enabler reaches the effect's material at once, without waiting for a
        // frame.
        enabler.Enabled = false;
        Assert.Equal(0, sprite.Material.GetFloat("_CausticON_OFF"));
    }
}
