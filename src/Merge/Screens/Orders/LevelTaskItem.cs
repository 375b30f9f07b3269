using Corvane.Frame;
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
    private readonly Image _completeIcon = Kit.Icon("icons/check", 64).Inactive();
    private readonly Image _failedIcon = Kit.Icon("icons/cross", 64).Inactive();
    private readonly Image _icon = Kit.Icon(null, 130);
    private CancellationToken _moduleCancellationToken;

    public T? Task { get; private set; }

    public Image CompleteIcon => _completeIcon;

    public Image FailedIcon => _failedIcon;

    public abstract Picture? ProgressIcon { get; }

    TaskData? ILevelTaskItem.Task => Task;

    protected Image Icon => _icon;

    public virtual void Initialize(TaskData task)
    {
        Task = (T)task;
        _icon.ShowAsync(GetTaskIconAsync(_moduleCancellationToken)).Forget();
    }

    public virtual void Dispose() => Task = null;

    protected virtual Task<Picture?> GetTaskIconAsync(CancellationToken token) => System.Threading.Tasks.Task.FromResult<Picture?>(null);

    protected override Node Layout() =>
        Kit.Card(170, 170).With(_icon, _completeIcon.At(Anchor.BottomRight), _failedIcon.At(Anchor.BottomRight));

    private void Construct([Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleCancellationToken) =>
        _moduleCancellationToken = moduleCancellationToken;
}

/// <summary>
/// The card of an order for items. Its own picture stays empty; its progress shows the given picture, or else the card's.
/// </summary>
public sealed class DestroyCellsTaskItem(Picture? progressIcon = null) : LevelTaskItem<DestroyCellsTaskData>
{
    private readonly Picture? _progressIcon = progressIcon;

    public override Picture? ProgressIcon => _progressIcon ?? Icon.Picture;
}
