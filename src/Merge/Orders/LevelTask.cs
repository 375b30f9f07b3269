using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Orders;

/// <summary>One order of the level being played.</summary>
public interface ILevelTask : IDisposable
{
    event Action<ILevelTask, CellType>? OnChangeProgress;
    event Action<ILevelTask>? OnComplete;

    /// <summary>The last delivery has landed.</summary>
    event Action<ILevelTask>? OnAnimationFinished;

    int Index { get; }

    TaskData Data { get; }

    /// <summary>Called when the order's turn comes.</summary>
    void Initialize();

    /// <summary>Looks on the board for what the order needs.</summary>
    void FindExistCell();
}

/// <inheritdoc cref="ILevelTask"/>
public abstract class LevelTask<T>(int index, T data) : ILevelTask where T : TaskData
{
    public event Action<ILevelTask, CellType>? OnChangeProgress;
    public event Action<ILevelTask>? OnComplete, OnAnimationFinished;

    public int Index => index;

    public T Data => data;

    TaskData ILevelTask.Data => data;

    /// <summary>The saved session of the play, for the order to read.</summary>
    protected Profile.Session? Session { get; private set; }

    public virtual void Initialize() { }

    public virtual void Dispose() { }

    public abstract void FindExistCell();

    private void Construct(Profile.Session session) => Session = session;

    protected void ChangeProgress(CellType cellType) => OnChangeProgress?.Invoke(this, cellType);

    protected void Complete() => OnComplete?.Invoke(this);

    protected void AnimationFinished() => OnAnimationFinished?.Invoke(this);
}
