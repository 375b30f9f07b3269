using Ombrix.Game.Pet;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests.Shell;

public sealed class ShellWidgetTests : EngineTest
{
    [Theory]
    [InlineData(-5, "00:00"), InlineData(3599, "59:59"), InlineData(3723, "01:02:03"), InlineData(25 * 3600, "01:00:00")]
    public void A_countdown_shows_hours_only_when_there_are_some(int seconds, string text) =>
        Assert.Equal(text, TimerUtil.SetTimerFormat(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_link_gives_the_first_parameter_that_reads()
    {
        const string link = "ombrix://live_activity?need=Tea&need=3&source=a=b&need=feed&source=widget";
        Assert.Equal(HappinessType.Feed, UrlUtils.ParseEnumFromUrl<HappinessType>(link, "need"));
        Assert.Equal("widget", UrlUtils.ParseStringFromUrl(link, "source"));
        Assert.Null(UrlUtils.ParseStringFromUrl("no link", "source"));
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void A_label_comes_back_up_even_if_its_button_was_switched_off_while_pressed()
    {
        var (button, label) = (new Button(), new Label("Buy").At(0, 0));
        var face = new Image(Color.White).Having(button, new MoveTextOnPress(button, [label.Node])).Sized(300).With(label);
        Scenes.Active.Add(new Canvas().With(face));
        Step();

        PressPointer(ScreenPointOf(face));
        Assert.Equal(-4, label.Node.LocalPosition.Y);
        button.Interactable = false;
        ReleasePointer();
        Assert.Equal(0, label.Node.LocalPosition.Y);
    }

    [Fact]
    public void A_swipe_is_reported_once_and_only_on_its_own_axis()
    {
        var area = new UISwipeArea().Stretch();
        Scenes.Active.Add(new Canvas().With(area));
        List<string> heard = [];
        area.EventBigDraggedX += right => heard.Add(right ? "right" : "left");
        area.EventBigDraggedY += _ => heard.Add("vertical");
        area.EventDragEnded += () => heard.Add("end");
        Step();

        Drag(new(900, 500), new(100, 520), frames: 40);
        Drag(new(900, 500), new(100, 520), frames: 5);
        Assert.Equal(["end", "left", "end"], heard);
    }

    [Fact]
    public void A_centred_picture_has_bounds()
    {
        var node = Scenes.Active.Add(new Node { new SpriteRenderer("ui/glow") { Size = new Vector2(2, 4) } });
        node.Position = new(10, 0, 0);
        Assert.Equal(Bounds.FromMinMax(new(9, -2, 0), new(11, 2, 0)), BoundTools.GetObjectBounds(node));
    }

    [Fact]
    public void Random_variants_come_in_rounds_and_never_twice_in_a_row()
    {
        var (variants, animator) = (new StateMachineRandomNumberGenerator("variant", first: 0, count: 3), new Animator());
        int[] drawn = [.. Enumerable.Range(0, 90).Select(_ =>
        {
            variants.OnStateEnter(animator);
            return animator.GetInteger("variant");
        })];

        Assert.All(drawn.Chunk(3), round => Assert.Equal([0, 1, 2], round.Order()));
        Assert.DoesNotContain(drawn.Zip(drawn.Skip(1)), pair => pair.First == pair.Second);
    }

    [Fact]
    public void Offer_icons_take_turns()
    {
        using var manager = new LtoAnimationManager(new OmbrixSceneSelection(new(), new(), new(), new()));
        var clips = AnimatorController.Of(new AnimationClip("static", 1, loop: true), new AnimationClip("animation", 0.5f));
        Animator[] icons = [Scenes.Active.Add(new Animator(clips)), Scenes.Active.Add(new Animator(clips))];
        Array.ForEach(icons, icon => manager.RegisterAnimation(icon));

        foreach (int turn in new[] { 0, 1, 0 })
        {
            StepSeconds(0.25f);
            Assert.Same(icons[turn], Assert.Single(icons, icon => icon.Current.IsName("animation")));
            StepSeconds(1.25f);
        }
    }
}
