using Corvane.Common;

namespace Ombrix.Game.Shell;

/// <summary>Lets the offer icons move in turn, so that only one calls for attention at a time.</summary>
public sealed class LtoAnimationManager(OmbrixSceneSelection scenes) : IInitializable, IDisposable
{
    public const string AnimationName = "animation", StaticName = "static";

    private const float DelayBetweenAnimations = 1;

    private readonly SortedDictionary<int, Animator> _icons = [];
    private CancellationTokenSource? _cycle;
    private int _nextAnimationId = 1;

    public void Initialize() => scenes.OnSceneChanged += OnSceneChanged;

    public void Dispose()
    {
        scenes.OnSceneChanged -= OnSceneChanged;
        Reset();
    }

    /// <summary>Gives the id by which to unregister it; -1 for no icon.</summary>
    public int RegisterAnimation(Animator? icon)
    {
        if (icon is null)
            return -1;

        int id = _nextAnimationId++;
        _icons[id] = icon;
        icon.Play(StaticName);
        if (_cycle is null)
            CycleAsync((_cycle = new()).Token).Forget();
        return id;
    }

    public void UnregisterAnimationById(int animationId)
    {
        if (_icons.Remove(animationId) && _icons.Count == 0)
            Reset();
    }

    private void OnSceneChanged(SceneNames scene) => Reset();

    private void Reset()
    {
        _cycle?.Cancel();
        _cycle?.Dispose();
        _cycle = null;
        _icons.Clear();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CycleAsync(CancellationToken token)
    {
        int lastPlayed = -1;
        while (_icons.Where(each => each.Value.Exists()).OrderBy(each => each.Key <= lastPlayed).ToList() is [var (id, icon), ..])
        {
            lastPlayed = id;
            icon.Play(AnimationName);
            await Wait.Seconds(icon.Controller?.FindClip(AnimationName)?.Length ?? 0, token);
            icon.OrNull()?.Play(StaticName);
            await Wait.Seconds(DelayBetweenAnimations, token);
        }

        Reset();
    }
}
