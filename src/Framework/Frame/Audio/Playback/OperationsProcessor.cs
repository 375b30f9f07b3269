using R3;

namespace Corvane.Frame;

/// <summary>Advances every live sound once a frame, and retires those that have finished.</summary>
internal sealed class OperationsProcessor : IDisposable
{
    private readonly AudioSourcePool _pool;
    private readonly AudioClipLoader _clipLoader;
    private readonly IDisposable _lateUpdate;

    // Made once: a method group handed to RemoveAll would be a new delegate in every frame.
    private readonly Predicate<PlayOperation> _advanceAndRetire;

    public OperationsProcessor(AudioSourcePool pool, AudioClipLoader clipLoader)
    {
        _pool = pool;
        _clipLoader = clipLoader;
        _advanceAndRetire = AdvanceAndRetire;
        _lateUpdate = GameLoop.Subscribe(LoopPhase.LateUpdate, ProcessOperations);
    }

    public bool ProcessOperationsEnabled { get; set; } = true;

    /// <summary>Oldest first.</summary>
    public List<PlayOperation> Operations { get; } = [];

    public PlayOperation? Find(SoundId sound) => Operations.Find(operation => operation.Id == sound);

    public IEnumerable<PlayOperation> InCategory(string category) => Operations.Where(operation => operation.Id.Category == category);

    public void Dispose()
    {
        _lateUpdate.Dispose();
        Operations.ForEach(Retire);
        Operations.Clear();
    }

    private void ProcessOperations()
    {
        if (ProcessOperationsEnabled)
            Operations.RemoveAll(_advanceAndRetire);
    }

    private bool AdvanceAndRetire(PlayOperation operation)
    {
        operation.Advance(Time.DeltaTime);
        if (operation.IsFinished)
            Retire(operation);

        return operation.State == PlayOperationState.Completed;
    }

    private void Retire(PlayOperation operation)
    {
        if (operation.MarkCompleted() is not { } voice)
            return;

        _pool.Return(voice);
        _clipLoader.MarkPlayed(operation.Id);
    }
}
