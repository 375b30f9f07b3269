using Corvane.UI;
using Ombrix.Game.Balance;

namespace Ombrix.Game.MiniGames;

/// <summary>The look of the cards of the games' menus.</summary>
internal static class MiniGameCards
{
    public const float Width = 310, Height = 390;

    public static Node Create(MiniGame entry) => entry.GameType switch
    {
        MiniGamesType.Locked => Card("Locked", entry.IconKey, entry.GameTextKey, "ui/card_locked"),
        MiniGamesType.Quillet => new InstallOtherApp(entry),
        _ => new MiniGamesButton(entry),
    };

    /// <summary>
    /// Leaves an empty cell in a grid of cards, to hold a card's place while it is not there, so that no other card moves.
    /// </summary>
    public static void KeepPlace(Node grid, int index)
    {
        var place = new RectNode("KeptPlace").Sized(Width, Height);
        grid.With(place);
        place.SiblingIndex = index;
    }

    public static RectNode Card(string name, string icon, string titleKey, string plate = "ui/card") =>
        Kit.Card(Width, Height, plate).Named(name).With(
            Kit.Icon(icon, 250).At(0, 46),
            Kit.Text("", 42, Palette.Ink).Localized(titleKey).Sized(Width - 44, 60).At(0, -122)).RectNode;
}
