/*
 * Keeps the live operations in one list per sound and steps them from a late-update callback that
 * the constructor subscribes and Dispose ends. Each step advances the fades, writes the volumes
 * and hands the voices of finished operations back to the pool; a second pass then drops the
 * completed ones from their lists. A new operation has no voice, and is stepped without one until
 * SetAudioSource gives it one.
 */
using System.Diagnostics.CodeAnalysis;

namespace Corvane.Frame;

/// <summary>Advances every live sound once a frame, after all updates, and retires those that have finished.</summary>
internal sealed class OperationsProcessor : IDisposable
{
    private readonly AudioSourcePool _audioSourcePool;
    private readonly AudioClipLoader _audioClipLoader;

    // In sound order, each sound's operations oldest first. A sorted list, walked by index, so that a frame allocates nothing;
    // a sound's list stays once it is made.
    private readonly SortedList<SoundId, List<PlayOperation>> _playOperations = [];
    private readonly IDisposable _lateUpdateDisposable;

    public OperationsProcessor(AudioSourcePool audioSourcePool, AudioClipLoader audioClipLoader)
    {
        (_audioSourcePool, _audioClipLoader) = (audioSourcePool, audioClipLoader);
        _lateUpdateDisposable = GameLoop.Subscribe(LoopPhase.LateUpdate, ProcessOperations);
    }

    /// <summary>
    /// While false, fades stand still and finished sounds keep their voices.
    /// </summary>
    public bool ProcessOperationsEnabled { get; set; } = true;

    /// <summary>The oldest live operation of the sound.</summary>
    public bool TryGetPlayOperation(SoundId sound, [NotNullWhen(true)] out PlayOperation? playOperation)
    {
        // The count is checked because a sound's list outlives its operations and may be empty.
        playOperation = _playOperations.TryGetValue(sound, out var operations) && operations.Count > 0 ? operations[0] : null;
        return playOperation is not null;
    }

    public PlayOperation CreatePlayOperation(SoundId sound)
    {
        if (!_playOperations.TryGetValue(sound, out var operations))
            _playOperations.Add(sound, operations = []);

        var operation = new PlayOperation(sound);
        operations.Add(operation);
        return operation;
    }

    /// <summary>The category's operations, but for those of the sound named <paramref name="except"/>.</summary>
    public IEnumerable<PlayOperation> GetPlayOperationsInCategory(string category, string? except = null) =>
        _playOperations
            .Where(sound => string.Equals(sound.Key.Category, category, StringComparison.Ordinal)
                && (except is null || !string.Equals(sound.Key.Name, except, StringComparison.Ordinal)))
            .SelectMany(sound => sound.Value);

    /// <summary>
    /// Lazy, over the live lists: adding an operation while walking the result can throw.
    /// </summary>
    public IEnumerable<PlayOperation> GetAllPlayOperations() => _playOperations.Values.SelectMany(operations => operations);

    public void Dispose() => _lateUpdateDisposable.Dispose();

    private void ProcessOperations()
    {
        if (!ProcessOperationsEnabled)
            return;

        float deltaTime = Time.DeltaTime;
        var sounds = _playOperations.Values;
        for (int s = 0; s < sounds.Count; s++)
        {
            var operations = sounds[s];
            foreach (var operation in operations)
                Process(operation, deltaTime);

            // Removal waits for this second pass because the foreach above does not allow its list
            // to change; going backwards keeps the unvisited indexes valid.
            for (int i = operations.Count - 1; i >= 0; i--)
            {
                if (operations[i].State != PlayOperationState.Completed)
                    continue;

                // A clip of 2 seconds can end inside a 3-second fade-in; completing the fade
                // releases whoever waits for it.
                operations[i].InnerFadeOperation?.ForceComplete();
                operations.RemoveAt(i);
            }
        }
    }

    private void Process(PlayOperation operation, float deltaTime)
    {
        operation.InnerFadeOperation?.UpdateProgress(deltaTime);
        operation.CalculateVolumeAndTryApply();
        // A paused sound is not retired, and a playing one still without a voice does not count as
        // ended. A stop finishes with its fade, voice or not.
        bool finished = operation.SoundCommand switch
        {
            SoundCommand.Play or SoundCommand.Resume => operation.IsPlayedToTheEnd,
            SoundCommand.Stop => operation.InnerFadeOperation is { IsCompleted: true },
            _ => false,
        };
        // MarkCompleted runs only for a finished operation, and gives null if the sound was
        // stopped before a voice came.
        if (!finished || operation.MarkCompleted() is not { } source)
            return;

        _audioSourcePool.Return(source);
        _audioClipLoader.MarkPlayed(operation.Id);
    }
}
