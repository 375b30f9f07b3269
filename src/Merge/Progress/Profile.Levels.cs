/*
 * Keeps the level in progress between launches and decides what a level starts from. LoadSavedData
 * compares the saved ID with the level's and picks the saved board, the recorded start or the
 * level's own layout; LoadTaskResults does the same for the orders. SetSavedData and
 * SetTaskResults store play as it goes on and ask for a save. LoadSavedData has to run before
 * LoadTaskResults, which also adopts the ID and would keep a new level's start from being
 * recorded.
 */
using Corvane.Profiles;
using Newtonsoft.Json;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Progress;

public static partial class Profile
{
    /// <summary>The level in progress: how it began, its board, its orders, its generators and its counters.</summary>
    public sealed class Levels : ProfileSection
    {
        private const int GeneratorSlots = 3;

        /// <summary>
        /// Null when no level is held; the saved values are used only for a level with this ID.
        /// </summary>
        [JsonProperty("id")] public string? ID { get; set; }
        [JsonProperty("start_level_tasks")] public List<DestroyCellsTaskData> InitialTasks { get; set; } = [];
        [JsonProperty("start_field")] public InitialGridData? InitialValues { get; set; }
        [JsonProperty("progress_field")] public InitialGridData? ProgressValues { get; set; }
        [JsonProperty("task_results")] public List<List<DestroyCellsTaskResult>>? TaskResults { get; set; }
        [JsonProperty("current_task_id")] public int CurrentTaskID { get; set; }
        [JsonProperty("current_task_is_collected")] public bool CurrentTaskIsCollected { get; set; }
        [JsonProperty("generators_unlock_status")] public bool[] GeneratorsUnlockStatus { get; set; } = new bool[GeneratorSlots];
        [JsonProperty("total_merge_count")] public int TotalMergeCount { get; set; }
        [JsonProperty("total_generators_taps")] public int TotalGeneratorsTaps { get; set; }
        [JsonProperty("total_deletions")] public int TotalDeletions { get; set; }
        /// <summary>
        /// Raised at each BeginAsync, resumed levels included, and back to 0 in ClearSave.
        /// </summary>
        [JsonProperty("number_attempts")] public int NumberAttempts { get; set; }
        // Three slots from the start: the generator buttons read them by position, also from a file that lacks them.
        [JsonProperty("generators_saved_times")] public List<GeneratorSavedTime> GeneratorSavedTimes { get; set; } = FreshSlots();
        [JsonProperty("merge_sequence_data")] public MergeSequenceData MergeSequenceData { get; set; } = new();
        [JsonProperty("level_order_progress")] public float OrderProgress { get; set; }

        /// <summary>True from <see cref="ClearSave"/> until a level begins: the board still in the model is not one to keep.</summary>
        [JsonIgnore]
        public bool IsCleared { get; private set; }

        /// <summary>Records how the level begins, by which a later version of it is noticed.</summary>
        public void SetInitialSavedData(ILevelData levelData)
        {
            IsCleared = false;
            ID = levelData.ID;
            // The cells and items are put into new lists, so adding to or removing from the
            // level's own lists does not change the record.
            InitialValues = new InitialGridData { Cells = [.. levelData.InitialValues.Cells] };
            InitialTasks =
                [.. levelData.Tasks.Select(task => new DestroyCellsTaskData { Items = [.. task.Items], TaskReward = task.TaskReward })];
        }

        public Dictionary<(int X, int Y), ICellData> LoadSavedData(ILevelData levelData)
        {
            // A different ID records the new start and falls through to the level's layout. For
            // the same ID, saved progress with at least one cell wins, then a recorded start with
            // at least two; a recorded start of one cell is passed over for the level's layout.
            if (ID != levelData.ID)
                SetInitialSavedData(levelData);
            else if (ProgressValues is { Cells.Count: > 0 })
                return ProgressValues.ToDictionary();
            else if (InitialValues is { Cells.Count: > 1 })
                return InitialValues.ToDictionary();

            return levelData.InitialValues.ToDictionary();
        }

        public void SetSavedData(IReadOnlyDictionary<(int X, int Y), CellData> board, ILevelData levelData, bool immediately = false)
        {
            // A new grid replaces the last snapshot, so no cell of an earlier board remains in it.
            ProgressValues = new InitialGridData();
            ProgressValues.FuelFromDictionary(board, levelData);
            Save(immediately);
        }

        public List<List<DestroyCellsTaskResult>> LoadTaskResults(ILevelData levelData)
        {
            // An empty list counts as no results, just like null.
            if (ID == levelData.ID && TaskResults is { Count: > 0 })
                return TaskResults;

            ID = levelData.ID;
            return [];
        }

        public void SetTaskResults(IEnumerable<DestroyCellsTaskData> tasks, ILevelData levelData)
        {
            ID = levelData.ID;
            // Copies each result list, so results added to a task later reach the save only
            // through another call.
            TaskResults = [.. tasks.Select(task => task.DestroyCellsTaskResult.ToList())];
            Save();
        }

        public void ClearGeneratorsUnlockStatus() => GeneratorsUnlockStatus = new bool[GeneratorSlots];

        /// <summary>Forgets the level. Unlocked generators and discovered items stay.</summary>
        public void ClearSave()
        {
            // InitialTasks keeps its old content, but LevelSaveValidation does not compare it
            // while InitialValues is null, and the next SetInitialSavedData replaces it.
            IsCleared = true;
            (ID, InitialValues, ProgressValues, TaskResults) = (null, null, null, null);
            (CurrentTaskID, CurrentTaskIsCollected, OrderProgress) = (0, false, 0);
            TotalMergeCount = TotalGeneratorsTaps = TotalDeletions = NumberAttempts = 0;
            GeneratorSavedTimes = FreshSlots();
        }

        /// <summary>Forgets the level, and asks for a save.</summary>
        public void Drop()
        {
            ClearSave();
            Save();
        }

        protected override void SectionCreated() =>
            (GeneratorsUnlockStatus, GeneratorSavedTimes) = (new bool[GeneratorSlots], FreshSlots());

        /// <summary>
        /// Lists item types added since the save was written as undiscovered; left out, they would
        /// count as known. Items already listed keep their state.
        /// </summary>
        protected override void SectionLoaded() => (MergeSequenceData ??= new()).FuelGroups();

        /// <summary>
        /// The slots are struct values, so replacing one leaves the others unchanged.
        /// </summary>
        private static List<GeneratorSavedTime> FreshSlots() =>
            [.. Enumerable.Repeat(new GeneratorSavedTime(0, "", false), GeneratorSlots)];
    }
}
