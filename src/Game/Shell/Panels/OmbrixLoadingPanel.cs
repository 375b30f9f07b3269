using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;

namespace Ombrix.Game.Shell;

/// <summary>How one show of the loading panel looks. Below the game's popups (sorting order 30) it lies under them.</summary>
public sealed record OmbrixLoadingPanelData(int AverageLoadingTime = 100, int SortingOrder = 49, bool ShowText = false);

/// <summary>The game's loading panel, which can also lie over the room and under its popups.</summary>
public sealed class OmbrixLoadingPanel : LoadingPanel
{
    private OmbrixSceneSelection _scenes = null!;

    public Task ShowAsync(OmbrixLoadingPanelData data, CancellationToken cancellationToken)
    {
        AverageLoadingTime = data.AverageLoadingTime;
        var canvas = Node.GetOrAdd<Canvas>();
        (canvas.OverrideSorting, canvas.SortingOrder) = (true, data.SortingOrder);
        Caption.Node.SetActive(data.ShowText);
        return ShowAsync(cancellationToken);
    }

    protected override void Initialize()
    {
        base.Initialize();
        if (_scenes.CurrentScene == SceneNames.UnpackBox)
            KeepFadeOutAsync(DestroyToken).Forget();
    }

    private void Construct(OmbrixSceneSelection scenes) => _scenes = scenes;

    // A blurred screen normally vanishes at once, but the first sight of the room deserves a fade.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task KeepFadeOutAsync(CancellationToken token)
    {
        var animators = Animators;
        await Wait.Until(() => token.IsCancellationRequested || animators[0].HideConfig.UseInstance);
        animators.ForEach(animator => animator.HideConfig.UseInstance = false);
    }
}
