/*
 * Points the tutorial hand at a HUD button or any node; the overload taking a button type looks up
 * its node and defers to the other.
 */
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Room.Hud;

public sealed partial class UIManager
{
    private TutorialHand? handObject;

    public TutorialHand? HandObject { get => handObject; set => handObject = value; }

    public TutorialHand? ShowHand(ButtonType type, float rotation = 0, float x = 0, float y = 0) =>
        ShowHand(ScreenButton(type)?.Node, rotation, x, y);

    public TutorialHand? ShowHand(Node? element, float rotation = 0, float x = 0, float y = 0)
    {
        // Null tells the caller that no hand was shown.
        if (!element.Exists() || !HandObject.Exists())
            return null;

        HandObject.ShowHand(element, rotation, x, y);
        return HandObject;
    }

    partial void OnResetHand() => HandObject?.ResetHand();
}
