using Ombrix.Game.Saves;

namespace Ombrix.Game.Rewards;

/// <summary>Counts collected quests toward the chests, and starts the next loop of chests once this one has been paid out.</summary>
public sealed class QuestsProgressTracker
{
    private readonly DailyQuestSettings _saved;
    private readonly QuestsService _quests;
    private bool _isSubscribed;

    public QuestsProgressTracker(DailyQuestSettings saved, QuestsService quests)
    {
        (_saved, _quests) = (saved, quests);
        if (quests.IsQuestAvailable && saved.IsInitialized.Value)
            TryInitializeProgress();
    }

    public event Action<int>? QuestProgressChanged;

    /// <summary>The chests of the current set; none before the first set is made.</summary>
    public QuestsChest[] Chests
    {
        get => _saved.Chests ?? [];
        set
        {
            TryUnsubscribeToChestUpdate(_saved.Chests);
            _saved.Chests = value;
            _saved.Save();
            TrySubscribeToChestUpdate(value);
        }
    }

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

    public void TryInitializeProgress()
    {
        if (_saved.Chests is not null)
            CheckQuestProgress();
        else
            LoadNextChestLoop();
        TrySubscribeToChestUpdate(_saved.Chests);
    }

    public void IncreaseProgress()
    {
        QuestProgress = _saved.ChestsProgress + 1;
        foreach (var chest in Chests)
            chest.CheckState(QuestProgress);
    }

    public void CheckQuestProgress()
    {
        if (IsLoopFinished)
            LoadNextChestLoop();
    }

    public void LoadNextChestLoop()
    {
        Chests = [.. _quests.LoadNextQuestsChests()];
        QuestProgress = 0;
        _saved.ChestsInited = true;
        _saved.Save();
    }

    public void TrySubscribeToChestUpdate(IReadOnlyList<QuestsChest>? chests)
    {
        if (chests is null || _isSubscribed)
            return;

        foreach (var chest in chests)
            chest.Updated += ChestOnUpdated;
        _isSubscribed = true;
    }

    public void TryUnsubscribeToChestUpdate(IReadOnlyList<QuestsChest>? chests)
    {
        if (chests is null || !_isSubscribed)
            return;

        foreach (var chest in chests)
            chest.Updated -= ChestOnUpdated;
        _isSubscribed = false;
    }

    /// <summary>The progress has reached the last chest, and none of the set is still waiting to be opened.</summary>
    /// <remarks>A set replaced while one of its chests can be opened would take that earned chest away.</remarks>
    private bool IsLoopFinished =>
        QuestProgress >= MaxProgressValue && Chests.All(chest => chest.State != ChestState.CanOpen);

    private void ChestOnUpdated(QuestsChest chest)
    {
        if (chest.State != ChestState.Opened)
            return;

        _saved.ChestsGiftsCounter++;
        _saved.Save();
        if (IsLoopFinished)
            LoadNextChestLoop();
    }
}
