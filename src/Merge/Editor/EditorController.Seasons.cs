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

    private void OnSave() => WithFolderAsync("save", "Saved every season to", SaveAsync).Forget();

    private void OnAddSeasonQueue(SeasonType season) => Queue.Add(season);

    private void OnDeleteSeasonQueue(SeasonType season) => Queue.Remove(season);

    /// <summary>Runs to its end at once, so that a failure goes up to the panel's button, which reports it.</summary>
    private void OnOpenSeasonQueue()
    {
        var opened = WithFolderAsync("open", "Opened", OpenAsync);
        if (opened.IsCompleted)
            opened.GetAwaiter().GetResult();
        else
            opened.Forget();
    }

    private void OnSaveSeasonQueue() => WithFolderAsync("save", "Saved the level list to", SaveConfigAsync).Forget();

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

    /// <summary>Up swaps a season with the one after it; down with the one before it, but never into the first place.</summary>
    private void MoveInQueue(SeasonType season, int step)
    {
        int a = Queue.IndexOf(season), b = a + step;
        if (a < 0 || b < 1 || b >= Queue.Count)
            return;
        Queue.SwapElements(a, b);
        ShowQueue();
    }

    private void ShowQueue()
    {
        queuePanel.ResetPanel();
        queuePanel.UpdateSeasonQueue(_workspace.Config);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SaveAsync(string folder)
    {
        string[] seasonFolders = _workspace.SeasonFolders(folder);
        await SaveConfigAsync(folder);
        await SaveLevelsAsync(seasonFolders);
    }

    private Task SaveLevelsAsync(IReadOnlyList<string> seasonFolders)
    {
        LevelWorkspace.CreateFolders(seasonFolders);
        return _workspace.SaveLevelsAsync(seasonFolders);
    }

    private Task SaveConfigAsync(string folder)
    {
        LevelWorkspace.CreateFolders([folder]);
        return _workspace.SaveConfigAsync(folder);
    }

    private Task OpenAsync(string folder)
    {
        string path = Path.Combine(folder, LevelsConfig.FileName);
        LoadConfigs(SaveLoadUtils.OpenJsonFile(path) ?? throw new IOException($"{path} is missing or in use."), folder);
        ShowQueue();
        ShowFirstLevel();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Takes the configuration of a text, with each season's levels from its folder. A text or a level that cannot be read leaves
    /// the working lists as they were: cleared first, they would be lost with the failure.
    /// </summary>
    private void LoadConfigs(string json, string folder) =>
        _workspace = LevelWorkspace.Open(LevelWorkspace.ParseConfig(json, LevelsConfig.FileName), folder);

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
            // Said on the screen, and still a failure of the task, which the log reports.
            status.Complain($"Could not {verb}: {e.Message}");
            throw;
        }
    }
}
