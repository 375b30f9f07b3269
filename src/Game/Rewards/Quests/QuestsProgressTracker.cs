using Ombrix.Game.Saves;

namespace Ombrix.Game.Rewards;

/// <summary>Counts collected quests toward the chests, and starts the next loop of chests once this one has been paid out.</summary>
public sealed class QuestsProgressTracker
{
    private readonly DailyQuestSettings _saved;
    private readonly QuestsService _quests;

    public QuestsProgressTracker(DailyQuestSettings saved, QuestsService quests)
    {
        (_saved, _quests) = (saved, quests);
        if (quests.IsQuestAvailable && saved.IsInitialized.Value)
            CheckQuestProgress();
    }

    public event Action<int>? QuestProgressChanged;

    public IReadOnlyList<QuestsChest> Chests => _saved.Chests ?? [];

    public int MaxProgressValue => Chests.Select(chest => chest.StepsOpenChest).DefaultIfEmpty().Max();

    public int GiftsCounter => _saved.ChestsGiftsCounter;

    public int QuestProgress
    {
        get => _saved.ChestsProgress;
        set
        {
            if (value == _saved.ChestsProgress)
                return;

            _saved.ChestsProgress = value;
            _saved.Save();
            QuestProgressChanged?.Invoke(value);
        }
    }

    public void IncreaseProgress()
    {
        QuestProgress++;
        foreach (var chest in Chests)
            chest.CheckState(QuestProgress);
    }

    /// <summary>Replaces a finished or missing loop, but never one that still owes a chest.</summary>
    public void CheckQuestProgress()
    {
        if (QuestProgress >= MaxProgressValue && Chests.All(chest => chest.State != ChestState.CanOpen))
            LoadNextChestLoop();

        foreach (var chest in Chests)
        {
            chest.Updated -= ChestOnUpdated;
            chest.Updated += ChestOnUpdated;
        }
    }

    private void LoadNextChestLoop()
    {
        _saved.Chests = _quests.LoadNextQuestsChests();
        _saved.ChestsInited = true;
        QuestProgress = 0;
        _saved.Save();
    }

    private void ChestOnUpdated(QuestsChest chest)
    {
        if (chest.State != ChestState.Opened)
            return;

        _saved.ChestsGiftsCounter++;
        _saved.Save();
        CheckQuestProgress();
    }
}
