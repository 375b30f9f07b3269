using Corvane.Utilities;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Editor;

// The seasons, their queue, and the folder that is opened and saved.
public sealed partial class EditorController
{
    private List<SeasonType> Queue => _workspace.Config.SeasonsQueue;

    private void ListenToSeasons(bool listen)
    {
        if (listen)
        {
            seasonPanel.OnSeasonSelect += SelectSeason;
            seasonPanel.OnSeasonQueueSelect += SelectSeasonQueue;
            queuePanel.OnAddSeasonQueue += OnAddSeasonQueue;
            queuePanel.OnDeleteSeasonQueue += OnDeleteSeasonQueue;
            queuePanel.OnOpenSeasonQueue += OnOpenSeasonQueue;
            queuePanel.OnSaveSeasonQueue += OnSaveSeasonQueue;
            queuePanel.OnUpSeasonQueue += OnUpSeasonQueue;
            queuePanel.OnDownSeasonQueue += OnDownSeasonQueue;
            queuePanel.OnBackToSeason += DeselectSeason;
            return;
        }

        seasonPanel.OnSeasonSelect -= SelectSeason;
        seasonPanel.OnSeasonQueueSelect -= SelectSeasonQueue;
        queuePanel.OnAddSeasonQueue -= OnAddSeasonQueue;
        queuePanel.OnDeleteSeasonQueue -= OnDeleteSeasonQueue;
        queuePanel.OnOpenSeasonQueue -= OnOpenSeasonQueue;
        queuePanel.OnSaveSeasonQueue -= OnSaveSeasonQueue;
        queuePanel.OnUpSeasonQueue -= OnUpSeasonQueue;
        queuePanel.OnDownSeasonQueue -= OnDownSeasonQueue;
        queuePanel.OnBackToSeason -= DeselectSeason;
    }

    private void OnSave() => WithFolderAsync("save", "Saved every season to", _workspace.SaveAsync).Forget();

    private void OnAddSeasonQueue(SeasonType season) => Queue.Add(season);

    private void OnDeleteSeasonQueue(SeasonType season) => Queue.Remove(season);

    private void OnOpenSeasonQueue() => WithFolderAsync("open", "Opened", OpenAsync).Forget();

    private void OnSaveSeasonQueue() => WithFolderAsync("save", "Saved the level list to", _workspace.SaveConfigAsync).Forget();

    private void OnUpSeasonQueue(SeasonType season) => MoveInQueue(season, +1);

    private void OnDownSeasonQueue(SeasonType season) => MoveInQueue(season, -1);

    private void SelectSeason(SeasonType season)
    {
        CurrentSeason = season;
        seasonPanel.Hide();
        queuePanel.Hide();
        OnOpenLocationSettings();
    }

    private void DeselectSeason()
    {
        seasonPanel.Show();
        queuePanel.Hide();
    }

    private void SelectSeasonQueue()
    {
        seasonPanel.Hide();
        queuePanel.Show();
    }

    private void OnOpenLocationSettings()
    {
        if (levelsPanel.PathConfigsInputField.Text.Length > 0)
            ShowFirstLevel();
        else
            levelsPanel.ResetPanel();
    }

    private void ShowFirstLevel()
    {
        levelsPanel.ResetPanel();
        using var inputLock = InputUtility.DisableEventSystem();
        OnShowLevel(0);
    }

    private void MoveInQueue(SeasonType season, int step)
    {
        int from = Queue.IndexOf(season);
        if (from < 0 || !CanStepTo(from + step, Queue.Count))
            return;
        Queue.SwapElements(from, from + step);
        ShowQueue();
    }

    private void ShowQueue()
    {
        queuePanel.ResetPanel();
        queuePanel.UpdateSeasonQueue(_workspace.Config);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OpenAsync(string folder)
    {
        _workspace = await Workers.Run(() => LevelWorkspace.Open(folder));
        ShowQueue();
        ShowFirstLevel();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WithFolderAsync(string verb, string success, Func<string, Task> work)
    {
        if (levelsPanel.Folder is not { } folder)
        {
            status.Complain($"Could not {verb}: {levelsPanel.FolderFault}");
            return;
        }

        using var inputLock = InputUtility.DisableEventSystem();
        try
        {
            await work(folder);
            // Named relative to the data folder, where it really lies.
            status.Say($"{success} {Path.GetRelativePath(Disk.RealPath(AppPaths.Data), folder)}");
        }
        catch (Exception e) when (LevelWorkspace.IsFileFault(e))
        {
            status.Complain($"Could not {verb}: {e.Message}");
        }
    }
}
