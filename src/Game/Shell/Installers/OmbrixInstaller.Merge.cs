/*
 * Queues the puzzle's additional bindings and registers its scene.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Merge.Screens.Entry;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddMerge()
    {
        // Sorts after all the numbered rows, which end at 39.
        Add(int.MaxValue, new AdditionalMerge2Installer().InstallBindings);
        AddModule(SceneNames.Merge2, () => [new SceneContext(new PuzzleInstaller())]);
    }
}
