namespace Ofrane.Tests;

public sealed class BundleComponentTests : EngineTest
{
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

        static int Whole(float value) => (int)MathF.Round(value);
    }

    [Fact]
    public void A_text_falls_back_on_English_and_its_plural_rules()
    {
        var switcher = new BundleLocalizationTextSwitcher(new("de", "Drehungen"), new("en", "{0} {0:plural:spin|spins}"));
        var label = new Label().Having(switcher);

        switcher.UpdateText("de");
        Assert.Equal("Drehungen", label.Text);
        switcher.SetParameters(0);
        switcher.UpdateText("fr");
        Assert.Equal("0 spins", label.Text);
    }
}
