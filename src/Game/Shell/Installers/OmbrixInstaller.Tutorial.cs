/*
 * Queues the tutorial and hint services, and registers the box scene together with its elements.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddTutorial()
    {
        AddService<TutorialManager>(13);
        UnpackBoxInstaller.RegisterElements();
        AddModule(SceneNames.UnpackBox, () => [new SceneContext(new UnpackBoxInstaller(new(UnpackBoxInstaller.ElementsKey)))]);
    }

    /// <summary>
    /// A service with a row of its own, 36, so it is bound after the services in 32 and the
    /// profiles in 34.
    /// </summary>
    partial void AddHints() => Add(HintsRow, CoreExtensions.BindService<HintManager>);
}
