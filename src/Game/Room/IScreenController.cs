using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Hud;

namespace Ombrix.Game.Room;

/// <summary>The screen whose HUD is up, as the game's services see it.</summary>
public interface IScreenController
{
    UIManager UIManager { get; }

    IReadOnlyList<Button> ScreenButtons { get; }

    /// <summary>Acts on the link that the main service holds.</summary>
    void CheckDeepLink();

    Task<bool> IsSupportArAsync(CancellationToken cancellationToken, bool withPopup = false);

    void TakeScreenshot(bool sendAnalytics, CancellationToken cancellationToken);

    /// <summary>Brings the badges up to date.</summary>
    void UpdateView();

    Task OpenArAsync(ArOpenSourceType source, CancellationToken cancellationToken);

    /// <summary>Opens the items of a need, unless the pet or the player is busy with something that must finish first.</summary>
    void TryShowHappinessPanel(HappinessType type, CancellationToken cancellationToken);
}
