using Corvane.UI;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Screens.Widgets;

namespace Ombrix.Merge.Screens.Orders;

public interface ILevelTaskItem
{
    TaskData? Task { get; }
}

/// <summary>A card for a single task of a level, with a mark for success and one for failure.</summary>
public abstract class LevelTaskItem<T> : View, ILevelTaskItem where T : TaskData
{
    public T? Task { get; private set; }

    public Image CompleteIcon { get; } = Kit.Icon("icons/check", 64).Inactive();

    public Image FailedIcon { get; } = Kit.Icon("icons/cross", 64).Inactive();

    public abstract Picture? ProgressIcon { get; }

    TaskData? ILevelTaskItem.Task => Task;

    protected Image Icon { get; } = Kit.Icon(null, 130);

    public virtual void Initialize(TaskData task)
    {
        Task = (T)task;
        Icon.ShowAsync(GetTaskIconAsync(DestroyToken)).Forget();
    }

    public virtual void Dispose() => Task = null;

    protected virtual Task<Picture?> GetTaskIconAsync(CancellationToken token) => System.Threading.Tasks.Task.FromResult<Picture?>(null);

    protected override Node Layout() =>
        Kit.Card(170, 170).With(Icon, CompleteIcon.At(Anchor.BottomRight), FailedIcon.At(Anchor.BottomRight));
}

/// <summary>
/// The card of an order for items. Its own picture stays empty; its progress shows the given picture, or else the card's.
/// </summary>
public sealed class DestroyCellsTaskItem(Picture? progressIcon = null) : LevelTaskItem<DestroyCellsTaskData>
{
    public override Picture? ProgressIcon => progressIcon ?? Icon.Picture;
}
