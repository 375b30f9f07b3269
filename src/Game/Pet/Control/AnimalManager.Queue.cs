/*
 * Lets the player line up need behaviours and plays them in order. A task added to an empty queue,
 * or one that follows a finished task, goes to RunDelayedAnimalTask, which waits for a calm idle
 * and then lets RunAnimalTask ask the matching behaviour to start. The head stays in the saved
 * list while it plays; AdvanceQueue removes it when its behaviour ends and starts the next.
 * Refused or cancelled tasks leave through UnqueuePlayerBehaviour, which also gives a free item
 * back.
 */
using Corvane.Common;
using Ombrix.Game.Pet.Behaviours;

namespace Ombrix.Game.Pet;

public sealed partial class AnimalManager
{
    /// <summary>
    /// Includes the task that is playing, so at most three more can wait behind it.
    /// </summary>
    private const int MaxTasks = 4;
    private const float RefusedTaskSeconds = 1;

    public event Action<AnimalTask>? EventPlayerBehaviourQueued;
    public event Action<AnimalTask>? EventPlayerBehaviourUnqueued;
    public event Action<AnimalTask>? EventAnimalTaskStarted;

    /// <summary>The saved queue, head first. A task stays at the head while it plays.</summary>
    public List<AnimalTask> Tasks => settings.Tasks;

    /// <summary>
    /// Only the length of the queue counts; the behaviour and the item make no difference.
    /// </summary>
    public bool CanQueuePlayerBehaviour(AnimalBehaviourType behType, int index) => Tasks.Count < MaxTasks;

    public void QueuePlayerBehaviour(AnimalBehaviourType behType, int index)
    {
        if (!CanQueuePlayerBehaviour(behType, index))
            return;
        AddAnimalTask(behType, index);
        // Only the first task starts a run; later ones are reached through AdvanceQueue when their
        // predecessor ends.
        if (Tasks.Count == 1)
            RunDelayedAnimalTask(appToken).Forget();
    }

    /// <summary>Cancels a task, and gives its free item back.</summary>
    public void UnqueuePlayerBehaviour(int i)
    {
        // An index outside the list ends here, such as the -1 that IndexOf gives for a task the
        // player has already taken back.
        if (Tasks.ElementAtOrDefault(i) is not { } task)
            return;
        // Set before the event, so listeners can tell a cancelled task from a finished one, which
        // AdvanceQueue removes without this mark.
        task.canceled = true;
        Tasks.RemoveAt(i);
        DeniedFreeProps(task.Category, task.Type);
        EventPlayerBehaviourUnqueued?.Invoke(task);
    }

    /// <summary>How many of an item the player holds that are not queued already.</summary>
    public int GetVisualCount(object? itemType) => itemType switch
    {
        FoodType food => GetVisualCount(food),
        TrayType tray => GetVisualCount(tray),
        ToyType toy => GetVisualCount(toy),
        MatType mat => GetVisualCount(mat),
        _ => 0,
    };

    /// <summary>
    /// With 3 held and 2 queued the player sees 1. The playing task is still in the list and counts
    /// as queued.
    /// </summary>
    public int GetVisualCount(FoodType type) => animalInfo.GetFood(type) - Queued(AnimalBehaviourType.HappinesFeed, (int)type);

    public int GetVisualCount(TrayType type) => animalInfo.GetTray(type) - Queued(AnimalBehaviourType.HappinesToilet, (int)type);

    public int GetVisualCount(ToyType type) => animalInfo.GetToy(type) - Queued(AnimalBehaviourType.HappinesPlay, (int)type);

    public int GetVisualCount(MatType type) => animalInfo.GetMat(type) - Queued(AnimalBehaviourType.HappinesSleep, (int)type);

    /// <summary>
    /// Each need has one free item, whose use is tracked by a time instead of by the count alone.
    /// </summary>
    private static bool UsesFreeItem(AnimalTask task) => task
        is { Category: AnimalBehaviourType.HappinesPlay, ToyType: ToyType.BoxFree }
        or { Category: AnimalBehaviourType.HappinesToilet, TrayType: TrayType.Usual }
        or { Category: AnimalBehaviourType.HappinesFeed, FoodType: FoodType.Pepper }
        or { Category: AnimalBehaviourType.HappinesSleep, MatType: MatType.Nest };

    /// <summary>Gives the free item of a cancelled task back; any other item was never taken.</summary>
    private void DeniedFreeProps(AnimalBehaviourType category, int type)
    {
        if (UsesFreeItem(new AnimalTask(category, type)))
            animalInfo.ResetFreeProbsDateTime(category.ToHappinessType());
    }

    private int Queued(AnimalBehaviourType category, int item) => Tasks.Count(task => task.Category == category && task.Type == item);

    private void AddAnimalTask(AnimalBehaviourType category, int item)
    {
        var task = new AnimalTask(category, item);
        Tasks.Add(task);
        EventPlayerBehaviourQueued?.Invoke(task);
    }

    private void UpdateAnimalTasks()
    {
        // A pet found asleep goes back to bed by itself; its task is only there to be removed when it wakes.
        if (animalInfo.IsSleep() && Tasks is [])
            AddAnimalTask(AnimalBehaviourType.HappinesSleep, (int)settings.SleepType.Value);
        else if (!animalInfo.IsSleep() && Tasks is not [])
            RunDelayedAnimalTask(appToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunDelayedAnimalTask(CancellationToken token)
    {
        // Waits at least one frame, then on until idle has settled and no panel or reward
        // animation is showing. A missing pet or idle ends the loop too, and the check below then
        // leaves the queue untouched.
        do
            await Wait.NextFrame(token);
        while (Player?.IdleBehaviour is { } idle
            && (idle.IsTransiting || panels.IsAnyPanelShown() || rewards.IsRewardAnimationActive.Value));

        // The head is read after the wait, so a task cancelled meanwhile is not run and the one
        // that moved up is.
        if (Player?.IdleBehaviour is not null && Tasks is [var head, ..])
            await RunAnimalTask(head);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunAnimalTask(AnimalTask task)
    {
        bool isAccepted = task.Category switch
        {
            AnimalBehaviourType.HappinesPlay => Need<AnimalBehaviourPlay>(task).RunPlayAnimation(task.ToyType),
            AnimalBehaviourType.HappinesToilet => Need<AnimalBehaviourToilet>(task).RunBehaviour(task.TrayType),
            AnimalBehaviourType.HappinesFeed => Need<AnimalBehaviourFeed>(task).RunBehaviour(task.FoodType),
            AnimalBehaviourType.HappinesSleep => Need<AnimalBehaviourSleep>(task).RunBehaviour(task.MatType),
            _ => throw new NotSupportedException($"{task.Category}"),
        };
        if (isAccepted)
        {
            // The free item is marked as used when the pet accepts it, not when it is queued.
            if (UsesFreeItem(task))
                animalInfo.SetFreeProbsDateTime(task.Category.ToHappinessType());
            EventAnimalTaskStarted?.Invoke(task);
        }
        else
        {
            await RemoveFailedAnimalTask(task);
        }
    }

    /// <remarks>The refused task is taken out by itself: the player may have taken it back meanwhile, and the next one is not it.</remarks>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RemoveFailedAnimalTask(AnimalTask task)
    {
        // When the refusal animation plays, its end reaches AdvanceQueue, which removes the head.
        // Removing the task here as well could cost the player a second one.
        if (PlayerCurrentBehType == AnimalBehaviourType.Denied)
            return;

        await Wait.Seconds(RefusedTaskSeconds, appToken);
        UnqueuePlayerBehaviour(Tasks.IndexOf(task));
        if (Tasks is not [])
            UpdateAnimalTasks();
    }

    private void AdvanceQueue(AnimalBehaviourType ended)
    {
        // The end of a behaviour that is not the head's, such as a reaction while a meal waits,
        // must not remove the head. A refusal counts for whatever task is at the head.
        if (Tasks is not [var head, ..] || (head.Category != ended && ended != AnimalBehaviourType.Denied))
            return;

        if (ended == AnimalBehaviourType.Denied)
        {
            UnqueuePlayerBehaviour(0);
        }
        else
        {
            Tasks.RemoveAt(0);
            EventPlayerBehaviourUnqueued?.Invoke(head);
        }

        // A level-up cancels the rest of the queue one by one, so each task raises its event and a
        // free item is given back.
        while (experience.LevelChangedFlag && Tasks is not [])
            UnqueuePlayerBehaviour(0);
        if (Tasks is not [])
            RunDelayedAnimalTask(appToken).Forget();
    }

    private T Need<T>(AnimalTask task) where T : AnimalBehaviourHappines =>
        GetPlayerBehaviour<T>(task.Category) ?? throw new InvalidOperationException($"The pet has no {typeof(T).Name}.");
}
