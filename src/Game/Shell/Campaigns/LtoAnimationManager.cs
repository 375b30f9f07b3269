/*
 * Plays the registered icon animators one after another, with a pause between them. Registering an
 * icon queues its id, puts it at rest and starts the cycle if no source exists; the cycle then
 * picks the next id under the lock and waits for the play outside it. Removing the last icon,
 * changing scene or disposing cancels the cycle and clears its state. The tables, the index and
 * the playing animator are shared by these paths and guarded by one lock. Initialize has to run
 * for scene changes to be heard.
 */
using Corvane.Common;
using Corvane.Frame;

namespace Ombrix.Game.Shell;

/// <summary>Lets the offer icons move in turn, so that only one calls for attention at a time.</summary>
public sealed class LtoAnimationManager(
    OmbrixSceneSelection sceneSelection, [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken)
    : IInitializable, IDisposable
{
    private readonly Dictionary<int, Animator> _animations = [];
    /// <summary>
    /// Ids in order of registration, which is the order of play. It is changed together with
    /// _animations, under the lock, so that both hold the same ids.
    /// </summary>
    private readonly List<int> _animationQueue = [];

    // Re-entrant: an unregistration stops the cycle while it holds the lock. It is never held across a wait.
    private readonly Lock _lock = new();
    private readonly float _delayBetweenAnimations = 1;
    private readonly string _animationName = "animation", _staticName = "static";
    private readonly CancellationToken _appCancellationToken = appCancellationToken;
    private readonly OmbrixSceneSelection _sceneSelection = sceneSelection;
    private CancellationTokenSource? _cts;
    private Animator? _currentlyPlaying;
    /// <summary>
    /// The index is the queue position to try next, and -1 means that no play is remembered. The id
    /// counter is not reset with the rest, so a late unregistration from an old scene can't hit a
    /// new icon.
    /// </summary>
    private int _currentIndex, _nextAnimationId = 1, _lastPlayedAnimationId = -1;

    public void Initialize() => _sceneSelection.OnSceneChanged += OnSceneChanged;

    public void Dispose()
    {
        _sceneSelection.OnSceneChanged -= OnSceneChanged;
        // Disposal borrows the scene change to cancel the cycle and forget the icons; the scene
        // name plays no part in it.
        OnSceneChanged(SceneNames.Unknown);
    }

    /// <summary>Gives the id by which to unregister it; -1 for no icon.</summary>
    public int RegisterAnimation(Animator? skeletonGraphic)
    {
        if (skeletonGraphic is null)
            return -1;

        int id;
        lock (_lock)
        {
            id = _nextAnimationId++;
            _animations[id] = skeletonGraphic;
            _animationQueue.Add(id);
        }

        // The icon is put at rest before the cycle is started, so that this can't cut off a play
        // that the start sets going.
        SetToStatic(skeletonGraphic);
        EnsureCycleIsRunning();
        return id;
    }

    public void UnregisterAnimationById(int animationId)
    {
        if (animationId < 0)
            return;

        lock (_lock)
        {
            if (_animations.Remove(animationId))
            {
                _animationQueue.Remove(animationId);
                // The id is gone for good, so remembering it as the last one played would serve
                // nothing.
                if (_lastPlayedAnimationId == animationId)
                    _lastPlayedAnimationId = -1;
            }

            // While other icons remain the cycle goes on. The index is left alone even if it now
            // lies past the end, because the cycle wraps it before use.
            if (_animationQueue.Count > 0)
                return;

            (_currentlyPlaying, _currentIndex, _lastPlayedAnimationId) = (null, 0, -1);
            StopAnimationCycle();
        }
    }

    /// <summary>Every icon belongs to the scene that is going, so all of them are forgotten; ids go on counting.</summary>
    public void OnSceneChanged(SceneNames sceneName)
    {
        lock (_lock)
        {
            StopAnimationCycle();
            _animations.Clear();
            _animationQueue.Clear();
            (_currentlyPlaying, _currentIndex, _lastPlayedAnimationId) = (null, 0, -1);
        }
    }

    /// <summary>
    /// The callers in this class also clear _currentlyPlaying, since a play cut off during its wait
    /// may not reach the lines that release it, and a leftover value would block later plays.
    /// </summary>
    internal void StopAnimationCycle()
    {
        lock (_lock)
        {
            _cts?.Cancel();
            _cts?.Dispose();
            // EnsureCycleIsRunning takes a null source as leave to start, so this must follow the
            // cancellation.
            _cts = null;
        }
    }

    /// <summary>A cycle that has ended by itself keeps its source, so only an explicit stop lets a new one start.</summary>
    internal void EnsureCycleIsRunning()
    {
        lock (_lock)
        {
            if (_cts is not null)
                return;

            _cts = new();
            AnimationCycleAsync(_cts.Token, _appCancellationToken).Forget();
        }
    }

    internal void SetToStatic(Animator? skeletonGraphic)
    {
        // An animator that lacks the static state is left as it is.
        if (skeletonGraphic.OrNull() is not { } live || !live.HasState(_staticName))
            return;

        live.Play(_staticName, loop: true);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    internal async Task AnimationCycleAsync(CancellationToken localToken, CancellationToken appToken)
    {
        // Counts passes in a row that found nothing to play, so that the loop can give up.
        int passesWithoutPlay = 0;
        while (!localToken.IsCancellationRequested && !appToken.IsCancellationRequested)
        {
            Animator? chosen = null;
            lock (_lock)
            {
                if (_animationQueue.Count == 0)
                    return;

                // Unregistrations between passes may have shortened the queue below the index.
                if (_currentIndex >= _animationQueue.Count)
                    _currentIndex = 0;
                int id = _animationQueue[_currentIndex];
                // The index moves on before the id is judged, so a skipped id is not picked again
                // at once. With ids 1 and 2 the index goes 0, 1, 0 and the icons alternate.
                _currentIndex = (_currentIndex + 1) % _animationQueue.Count;
                // With two or more icons the last one played is passed over without a pause; a
                // lone icon may repeat.
                if (_animationQueue.Count >= 2 && id == _lastPlayedAnimationId)
                    continue;

                // If another play still holds _currentlyPlaying, nothing is chosen and the pass
                // counts as fruitless.
                if (_currentlyPlaying is null && _animations.TryGetValue(id, out Animator? graphic))
                {
                    chosen = graphic;
                    foreach (Animator other in _animations.Values.Where(other => other != graphic))
                        SetToStatic(other);
                }
            }

            if (chosen.OrNull() is { } live)
            {
                int playedId;
                // Looked up before the wait, as the icon may be unregistered during it. An
                // animator registered twice gives its first queued id, and one already gone gives
                // -1.
                lock (_lock)
                    playedId = _animationQueue.FirstOrDefault(queued => _animations.GetValueOrDefault(queued) == live, -1);
                await PlayAnimationAsync(live, localToken);
                passesWithoutPlay = 0;
                lock (_lock)
                    _lastPlayedAnimationId = playedId;
            }
            else if (++passesWithoutPlay > _animationQueue.Count)
            {
                // With two icons queued, the third fruitless pass in a row ends the cycle.
                return;
            }

            await Wait.Seconds(_delayBetweenAnimations, localToken);
        }
    }

    /// <summary>
    /// Gives true only after the clip's time has passed and the icon is back at rest; false means
    /// that nothing was played.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    internal async Task<bool> PlayAnimationAsync(Animator? skeletonGraphic, CancellationToken token)
    {
        if (skeletonGraphic.OrNull() is not { } graphic || string.IsNullOrEmpty(_animationName))
            return false;

        float duration;
        lock (_lock)
        {
            if (_currentlyPlaying is not null)
                return false;

            foreach (Animator other in _animations.Values.Where(other => other != graphic))
                SetToStatic(other);
            // Claimed under the same lock as the test above, so two calls can't both play. The
            // branch below gives the claim back if the state is missing.
            _currentlyPlaying = graphic;
            if (!graphic.HasState(_animationName))
            {
                _currentlyPlaying = null;
                return false;
            }

            graphic.Play(_animationName, loop: false);
            // Without a controller or a matching clip the length is 0, and the icon goes back to
            // rest with no clip time to wait for.
            duration = graphic.Controller?.FindClip(_animationName)?.Length ?? 0;
        }

        await Wait.Seconds(duration, token);
        lock (_lock)
        {
            SetToStatic(graphic);
            _currentlyPlaying = null;
        }

        return true;
    }
}
