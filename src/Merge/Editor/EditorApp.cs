using Corvane.Frame;

namespace Ombrix.Merge.Editor;

/// <summary>The application root of the level editor. It plays no module of the game.</summary>
public sealed class EditorApp : BaseApp
{
    private Container _services = null!;
    private SystemView _systemView = null!;

    protected override void StartGame()
    {
        var context = Scenes.Active.Add(new SceneContext(new LevelEditorInstaller()));
        context.Run(_services);
        _systemView.HideLoadingAsync(DestroyToken).Forget();
    }

    private void Construct(Container services, SystemView systemView) => (_services, _systemView) = (services, systemView);
}
