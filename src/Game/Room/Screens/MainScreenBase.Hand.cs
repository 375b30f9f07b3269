/*
 * Creates the tutorial hand, sharing one instance between the layer and UIManager.
 */
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Room.Screens;

public abstract partial class MainScreenBase<T>
{
    partial void AddHand(RectNode layer) => layer.Add(UIManager.HandObject = new TutorialHand());
}
