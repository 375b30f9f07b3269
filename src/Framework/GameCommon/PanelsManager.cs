using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Common;

/// <summary>The popup queue: features ask for a popup whenever they like, and the player sees one at a time.</summary>
public sealed class PanelsManager(
    PanelHelper panelHelper, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, RewardManagerData rewardManagerData)
{
    // Panels of these exact types stay up without holding popups back.
    private static readonly Type[] IgnoredPanels = [typeof(OmbrixBannerBackground)];

    private readonly List<Type> _queue = [];
    private readonly Subject<Unit> _allOpenPanelsClosed = new();
    private bool _isLoading;

    public event Action<Panel>? OnPanelLoaded;

    public Observable<Unit> AllOpenPanelsClosed => _allOpenPanelsClosed;

    /// <summary>Loads the panel when its turn comes, for the caller to show. Null when it is already up or already waiting.</summary>
    /// <param name="condition">Holds this request, and those behind it, back while it is false.</param>
    /// <param name="noPriorityPanels">The request goes ahead of the first of these in the queue.</param>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<TPanel?> AddPanelToQueueAsync<TPanel>(
        IPanel<TPanel> loader, CancellationToken cancellationToken,
        Func<bool>? condition = null, IReadOnlyList<Type>? noPriorityPanels = null)
        where TPanel : Panel
    {
        if (loader.State.CurrentValue != PanelLoaderState.Unloaded || IsPanelInQueue(loader))
            return null;

        if (MustWait(condition))
            await WaitForTurnAsync(typeof(TPanel), condition, noPriorityPanels ?? [], cancellationToken);

        _isLoading = true;
        try
        {
            TPanel panel = await loader.LoadPanelAsync(cancellationToken);
            OnPanelLoaded?.Invoke(panel);
            return panel;
        }
        finally
        {
            _isLoading = false;
        }
    }

    public bool IsPanelInQueue<TPanel>(IPanel<TPanel> loader) where TPanel : Panel => _queue.Contains(typeof(TPanel));

    /// <summary>A panel that the queue is loading counts as shown.</summary>
    /// <remarks>
    /// Asked in every frame by what waits for the screen to be at rest, so it looks through the panels without allocating.
    /// </remarks>
    public bool IsAnyPanelShown()
    {
        var panels = panelHelper.Panels;
        if (Count(panels, static panel => !panel.Exists()) > 0)
        {
            foreach (Panel destroyed in panels.Where(panel => !panel.Exists()).ToArray())
                panels.Remove(destroyed);
        }

        return _isLoading || Count(panels, static panel => Array.IndexOf(IgnoredPanels, panel.GetType()) < 0) > 0;
    }

    private static int Count(IList<Panel> panels, Func<Panel, bool> predicate)
    {
        int count = 0;
        for (int i = 0; i < panels.Count; i++)
        {
            if (predicate(panels[i]))
                count++;
        }

        return count;
    }

    /// <summary>Starts the hides and does not wait for them.</summary>
    public void CloseAllOpenPanel(params Type[] exceptions)
    {
        panelHelper.CloseAllOpenPanel(appToken, exceptions);
        _allOpenPanelsClosed.OnNext(Unit.Default);
    }

    private bool MustWait(Func<bool>? condition) =>
        rewardManagerData.IsRewardAnimationActive.Value || IsAnyPanelShown() || condition?.Invoke() == false;

    /// <summary>Just before the first queued panel that the request goes ahead of, or else at the tail.</summary>
    private void AddToQueueWithPriority(Type type, IReadOnlyList<Type> noPriorityPanels)
    {
        int place = _queue.FindIndex(noPriorityPanels.Contains);
        _queue.Insert(place < 0 ? _queue.Count : place, type);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitForTurnAsync(
        Type type, Func<bool>? condition, IReadOnlyList<Type> goesAheadOf, CancellationToken cancellationToken)
    {
        AddToQueueWithPriority(type, goesAheadOf);
        try
        {
            while (MustWait(condition) || _queue[0] != type)
                await Wait.NextFrame(cancellationToken);
        }
        finally
        {
            _queue.Remove(type);
        }
    }
}
