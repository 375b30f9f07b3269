using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddTutorial()
    {
        AddService<TutorialManager>(13);
        AddModule(SceneNames.UnpackBox, () => [new SceneContext(new UnpackBoxInstaller())]);
    }

    partial void AddHints() => Add(HintsRow, CoreExtensions.BindService<HintManager>);
}
