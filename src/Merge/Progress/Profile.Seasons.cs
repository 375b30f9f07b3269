using Corvane.Profiles;
using Corvane.Utilities;
using Newtonsoft.Json;
using Ombrix.Merge.Levels;

namespace Ombrix.Merge.Progress;

public static partial class Profile
{
    /// <summary>The order of the seasons, and which one is being played.</summary>
    public sealed class Seasons : ProfileSection
    {
        [JsonProperty("id")] private int _CurrentSeasonID;
        [JsonProperty("current_season_key")] private string? _CurrentSeasonKey;
        [JsonProperty("queue")] private List<SeasonType>? _SeasonQueue;

        // The key is a misnomer that saves already hold. The value is worked out afresh at every load.
        [JsonProperty("merge_new_season_started")] private SeasonType _currentSeason;

        /// <summary>False from the end of a season until the first level of the next begins.</summary>
        public bool MergeNewSeasonStarted { get; set; } = true;

        public SeasonType CurrentSeasonKey => _currentSeason;

        // A level list without a queue would leave no season to play: the first queue stands in for it.
        private List<SeasonType> Queue => _SeasonQueue is { Count: > 0 } ? _SeasonQueue : _SeasonQueue = FirstQueue();

        /// <summary>After the last season, the queue is shuffled and begins again.</summary>
        public void SetNextSeason()
        {
            MergeNewSeasonStarted = false;
            if (++_CurrentSeasonID >= Queue.Count)
                (_SeasonQueue, _CurrentSeasonID) = ([.. Queue.Shuffle()], 0);
            SetCurrent(Queue[_CurrentSeasonID]);
        }

        public void ChoseSeason(SeasonType seasonType)
        {
            _CurrentSeasonID = Queue.IndexOf(seasonType);
            SetCurrent(seasonType);
        }

        public void FuelSeasonQueue(LevelsConfig levelsConfig)
        {
            _SeasonQueue = levelsConfig.SeasonsQueue;
            FindCurrent();
        }

        protected override void SectionLoaded()
        {
            if (_SeasonQueue is null or { Count: 0 })
                _SeasonQueue = FirstQueue();
            FindCurrent();
        }

        private void FindCurrent()
        {
            // Only a member's name counts: a number in the key could name a season that has no levels. A place past the end of a
            // queue that the level list has shortened stands for its first season.
            _currentSeason = Enum.GetNames<SeasonType>().Contains(_CurrentSeasonKey)
                ? Enum.Parse<SeasonType>(_CurrentSeasonKey!)
                : Queue[_CurrentSeasonID >= 0 && _CurrentSeasonID < Queue.Count ? _CurrentSeasonID : 0];
        }

        private static List<SeasonType> FirstQueue() => [SeasonType.FastFood, SeasonType.Focus, SeasonType.Cafe];

        private void SetCurrent(SeasonType season) => (_CurrentSeasonKey, _currentSeason) = (season.ToString(), season);
    }
}
