/*
 * Runs the tutorial check at the start and picks the hint by screen: MainScreen gets a Hint that
 * UIManager.Bubble also holds, other screens an ARHintManager.
 */
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Room.Screens;

public abstract partial class MainScreenBase<T>
{
    private TutorialManager _tutorial = null!;

    private void Construct(TutorialManager tutorial) => _tutorial = tutorial;

    partial void RunTutorial() => _tutorial.CheckTutorial(start: true);

    partial void AddHint(RectNode layer)
    {
        if (this is MainScreen)
            layer.With(UIManager.Bubble = new Hint());
        else
            layer.Having(new ARHintManager());
    }
}
