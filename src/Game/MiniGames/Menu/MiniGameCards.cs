using Corvane.UI;

namespace Ombrix.Game.MiniGames;

/// <summary>The look of the cards of the games' menus.</summary>
internal static class MiniGameCards
{
    public const float Width = 310, Height = 390;

    /// <summary>The template of a game still locked.</summary>
    public static Node Locked() => Card("Locked", "icons/lock", "care.menu.locked", "ui/card_locked");

    /// <summary>The template of the card of our other game.</summary>
    public static InstallOtherApp Quillet() => new();

    public static RectNode Card(string name, string icon, string titleKey, string plate = "ui/card") =>
        Kit.Card(Width, Height, plate).Named(name).With(
            Kit.Icon(icon, 250).At(0, 46),
            Kit.Text("", 42, Palette.Ink).Localized(titleKey).Sized(Width - 44, 60).At(0, -122)).RectNode;
}
