using Corvane.Utilities;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Editor;

// The seasons, their queue, and the folder that is opened and saved.
public sealed partial class EditorController
{
    private List<SeasonType> Queue => _workspace.Config.SeasonsQueue;

    private void ListenToSeasonsAndFiles()
    {
        seasonPanel.OnSeasonSelect += SelectSeason;
        seasonPanel.OnSeasonQueueSelect += SelectSeasonQueue;
        levelsPanel.OnBackToSeason += DeselectSeason;
        levelsPanel.OnOpenLevels += OnOpenLocationSettings;
        levelsPanel.OnSaveLevels += () => WithFolderAsync("save", "Saved every season to", _workspace.SaveAsync).Forget();
        queuePanel.OnBackToSeason += DeselectSeason;
        queuePanel.OnAddSeasonQueue += season => Queue.Add(season);
        queuePanel.OnDeleteSeasonQueue += season => Queue.Remove(season);
        queuePanel.OnUpSeasonQueue += season => MoveInQueue(season, +1);
        queuePanel.OnDownSeasonQueue += season => MoveInQueue(season, -1);
        queuePanel.OnOpenSeasonQueue += () => WithFolderAsync("open", "Opened", OpenAsync).Forget();
        queuePanel.OnSaveSeasonQueue += () => WithFolderAsync("save", "Saved the level list to", _workspace.SaveConfigAsync).Forget();
    }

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
