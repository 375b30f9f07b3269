/*
 * Counts player actions toward the daily quests and marks collected prizes. Ended pet behaviours
 * come in through OnPlayerBehaviourEnded, which turns them into an item number for ActivateQuest,
 * while other actions come through TryActivateQuest. Both meet in CountOnFirst, which picks one
 * slot and starts AddProgress without waiting for it. AddProgress advances the quest, then updates
 * a loaded popover or, if the quest is completed, queues the popover to be shown.
 */
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Rewards;

public sealed partial class QuestsService
{
    public bool TryActivateQuest(DailyQuestType type, string argument = "")
    {
        // Relies on the enum's order: types up to QScratch are pet actions, refused here because
        // ActivateQuest counts them. A new pet type has to be declared before QScratch to be
        // refused as well.
        bool isPetAction = type <= DailyQuestType.QScratch;
        return IsQuestAvailable && !isPetAction && CountOnFirst(quest =>
            quest.Status == DailyQuestStatus.Activate && quest.TypeQuest == type
            && (type != DailyQuestType.QMiniGame || quest.TypeString == argument));
    }

    /// <summary>Counts a finished action of the pet. The free box is a wild card, good for the first open quest of any kind.</summary>
    public void ActivateQuest(AnimalBehaviourType behaviourType, int item) => CountOnFirst(quest =>
    {
        bool isOpen = quest.Status == DailyQuestStatus.Activate;
        return behaviourType switch
        {
            AnimalBehaviourType.HappinesPlay =>
                Names(DailyQuestType.QPlay) || (isOpen && ToyTypePropExtentions.IsBoxQuest(item, quest.Type)),
            AnimalBehaviourType.HappinesToilet => isOpen && Names(DailyQuestType.QToilet),
            AnimalBehaviourType.HappinesFeed => isOpen && Names(DailyQuestType.QEat),
            AnimalBehaviourType.HappinesSleep => isOpen && Names(DailyQuestType.QSleep),
            AnimalBehaviourType.ScratchTummy => isOpen && Names(DailyQuestType.QScratch),
            _ => false,
        };

        // Both the quest type and the item must match. Scratching arrives with item -1, so it
        // counts only for a scratch quest whose Type is -1.
        bool Names(DailyQuestType type) => quest.TypeQuest == type && quest.Type == item;
    });

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task AddProgress(int index, CancellationToken cancellationToken)
    {
        bool isCompleted = false;
        if (index is >= 0 and < SlotCount && Slots[index] is { } quest)
        {
            if (quest.Status == DailyQuestStatus.Activate)
                quest.Activate(experience.AnimalLevel, remote);
            isCompleted = quest.IsCompleted(analytics);
        }

        // A loaded panel is told of the progress directly. With no panel loaded, plain progress
        // stays silent and only a completion queues the popover.
        bool isLoaded = popover.State.CurrentValue != PanelLoaderState.Unloaded;
        if (!isCompleted && isLoaded)
            popover.Panel?.AddProgress(index);
        else if (isLoaded)
            popover.Panel?.CompleteProgress(index);
        else if (isCompleted && await panels.AddPanelToQueueAsync(popover, cancellationToken, IsInMainScene) is { } queued)
            await queued.ShowAndWaitForHideAsync(cancellationToken);

        // Comes after the status change, so a mini-game quest that is no longer in Activate drops
        // out of the hints. After a queued popover this runs only once it has hidden.
        TryUpdateMiniGameHint();
    }

    /// <summary>
    /// Marks a completed quest as paid, in the save that grants its prize, so that nothing can pay it again. False if it is not due.
    /// </summary>
    public bool TryClaim(DailyQuest quest)
    {
        if (quest.Status != DailyQuestStatus.Complete)
            return false;

        quest.Status = DailyQuestStatus.Finish;
        saved.Save();
        return true;
    }

    public void CheckFinishQuests() => FinishQuestEvent?.Invoke();

    private bool IsInMainScene() => scenes.Value.CurrentScene.IsMainSceneName();

    /// <summary>
    /// One action advances at most one quest: if slots 1 and 2 both match, only slot 1 moves. True
    /// means that a match was found, not that its progress has finished.
    /// </summary>
    private bool CountOnFirst(Func<DailyQuest, bool> matches)
    {
        int index = Slots.ToList().FindIndex(quest => quest is not null && matches(quest));
        if (index >= 0)
            AddProgress(index, appToken).Forget();

        return index >= 0;
    }

    private void OnPlayerBehaviourEnded(AnimalBehaviourType type)
    {
        // ActivateQuest does not check the opening level itself, so it is checked here.
        if (saved.OneQuest is null || !IsQuestAvailable)
            return;

        // Null means that the behaviour earns nothing, as with a cancelled sleep.
        int? item = animals.GetPlayerBehaviour<AnimalBehaviourBase>(type) switch
        {
            AnimalBehaviourPlay play => (int)play.ToyType,
            AnimalBehaviourToilet toilet => (int)toilet.TrayType,
            AnimalBehaviourFeed feed => (int)feed.FoodType,
            AnimalBehaviourSleep { IsCancel: false } sleep => (int)sleep.MatType,
            AnimalBehaviourScratchTummy { IsScratchTibbTummy: true } => -1,
            _ => null,
        };
        if (item is not null)
            ActivateQuest(type, item.Value);
    }
}
