using System.Text.RegularExpressions;

namespace Corvane.UI;

/// <summary>
/// The food pictures, one to a row, under a large one of the first: a screen with a list, to try the tab bar's drags on. An upright
/// drag scrolls the list and a sideways one moves the strip; a sideways drag over the large picture's card moves nothing.
/// </summary>
internal sealed partial class PantryScreen : Panel
{
    public const string Id = "pantry";

    private const float RowHeight = 150;

    private readonly ScrollView _list;
    private readonly Image _featured;

    public PantryScreen()
    {
        var foods = Content.List("art/items/food").Select(path => path["art/".Length..^".svg".Length]).ToList();
        var rows = new RectNode("Rows").Having(new VerticalLayoutGroup(12)).With([.. foods.Select(Row)]);
        _list = Kit.Scroll(960, 1120, rows);
        rows.Having(new NavigatorInputScrollHelper(_list));
        _featured = Kit.Panel(1000, 420).Named("Featured").With(Kit.Icon(foods[0], 300).Named("Feature").At(0, 10));
    }

    public ScrollView List => _list;

    protected override PanelStyle Style => PanelStyle.Screen;

    protected override Node Layout() => Kit.Backdrop().Having(new NavigatorInputDisabledDrags(_featured.Node)).With(
        _featured.At(Anchor.Top, 0, -140),
        Kit.Well(1000, 1160).At(Anchor.Bottom, 0, 60).With(_list.At(0, 0)));

    private static Image Row(string picture) => Kit.Card(920, RowHeight).Named(picture[(picture.LastIndexOf('/') + 1)..]).With(
        Kit.Icon(picture, 120).CenterAt(Anchor.Left, 90, 0),
        Kit.Text(Words(picture[(picture.LastIndexOf('/') + 1)..]), 48).Sized(640, RowHeight).CenterAt(Anchor.Left, 520, 0));

    // "ChickenLeg" reads "Chicken leg".
    private static string Words(string name) => CamelHumps().Replace(name, match => " " + match.Value.ToLowerInvariant());

    [GeneratedRegex("(?<=[a-z])[A-Z]")]
    private static partial Regex CamelHumps();
}
