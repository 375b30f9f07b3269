using Corvane.UI;

namespace Ombrix.Merge.Screens.Widgets;

/// <summary>Small steps that the merge screens share.</summary>
internal static class ScreenExtensions
{
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<T> ObtainAsync<T>(this IPanel<T> loader, CancellationToken token) where T : Panel =>
        loader.Panel ?? await loader.LoadPanelAsync(token);

    public static bool IsBusy(this IPanel loader) => loader.State.CurrentValue is PanelLoaderState.Loading or PanelLoaderState.Showing;

    /// <summary>Shows the picture when it arrives.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task ShowAsync(this Image image, Task<Picture?> picture)
    {
        image.Picture = await picture;
        image.Node.SetActive(true);
    }

    public static void SetShown(this CanvasGroup group, bool isShown) =>
        (group.Alpha, group.Interactable, group.BlocksRaycasts) = (isShown ? 1 : 0, isShown, isShown);

    /// <summary>Flies across the screen at a steady pace, keeping its depth.</summary>
    public static Tween FlyTo(this Node node, Vector3 target, float speed)
    {
        target.Z = node.Position.Z;
        return node.TweenPosition(target, Vector3.Distance(node.Position, target) / speed);
    }
}
