/*
 * Publishes a background through Active while its module runs, and clears it when the module's
 * result arrives or on Dispose. Construct has to run before Initialize, or the wait gets a default
 * token, which cannot be cancelled.
 */
using Corvane.Common;
using Corvane.Frame;
using R3;

namespace Ombrix.Merge.Play;

/// <summary>Marks a module's background as active until the module has its result.</summary>
public abstract class ModuleBackgroundController(Camera camera, ModuleToken token) : IInitializable, IDisposable
{
    private CancellationToken _appCancellation;

    public ReactiveProperty<ModuleBackgroundController?> Active { get; } = new();

    protected Camera Camera => camera;

    protected ModuleToken Token => token;

    public void Initialize() => StayActiveAsync().Forget();

    public void Dispose() => Active.Value = null;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StayActiveAsync()
    {
        Active.Value = this;
        // If this wait is cancelled or fails, the line after it does not run, and Active is
        // cleared only by Dispose.
        await Token.WaitForResultAsync(_appCancellation);
        Active.Value = null;
    }

    private void Construct([Id(BaseApp.AppCancellationToken)] CancellationToken appCancellation) => _appCancellation = appCancellation;
}

/// <summary>The merge scene's background.</summary>
public sealed class PuzzleBackgroundController([Id(ProjectScenesToken.GameCameraId)] Camera camera, ProjectScenesToken token)
    : ModuleBackgroundController(camera, token);
