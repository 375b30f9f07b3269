using Corvane.Profiles;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using R3;

namespace Ombrix.Merge.Progress;

public static partial class Profile
{
    /// <summary>One stay in a level: the board as last shown, and the level file that it was set up for.</summary>
    public sealed class Session : ProfileSection
    {
        private General _general = null!;
        private LevelsConfig _levelsConfig = null!;
        private Seasons _seasons = null!;

        public event Action? OnFreezeSession;

        public bool AllTaskCompleted { get; set; }

        /// <summary>Follows the animations, so it may lag behind the model.</summary>
        public ReactiveProperty<MergesState?> State { get; } = new();

        public List<Record> RecordedStates { get; } = [];

        public string LevelHash { get; set; } = "";

        /// <summary>The level has yet to be entered, with its panels and its slide.</summary>
        public bool LevelEntry { get; set; } = true;

        public bool LevelStarted { get; set; }

        public int RevivesUsed { get; set; }

        public bool CanContinue => !AllTaskCompleted;

        public void Construct(General general, LevelsConfig levelsConfig, Seasons seasons) =>
            (_general, _levelsConfig, _seasons) = (general, levelsConfig, seasons);

        /// <summary>Fails the level being played.</summary>
        public void FreezeSession() => OnFreezeSession?.Invoke();

        /// <summary>False when the level's file has changed since the session was bound to it.</summary>
        public bool TryUpdateRemoteValues()
        {
            string hash = CurrentHash() ?? "";
            if (LevelHash != "")
                return LevelHash == hash;

            LevelHash = hash;
            return true;
        }

        public void SetCustomDefaultValues()
        {
            RecordedStates.Clear();
            State.Value = null;
            (LevelEntry, LevelStarted, RevivesUsed) = (true, false, 0);
        }

        /// <summary>Binds the session to the current level's file.</summary>
        public void SetLevelValues()
        {
            if (_levelsConfig.Seasons.ElementAtOrDefault((int)_seasons.CurrentSeasonKey)?.Levels is { Count: > 0 })
                LevelHash = CurrentHash() ?? LevelHash;
        }

        /// <summary>Starts over with no order done, and asks for a save.</summary>
        public void Reset()
        {
            SetCustomDefaultValues();
            AllTaskCompleted = false;
            Save();
        }

        /// <summary>None for a season without an active level, whose level index points at no entry.</summary>
        private string? CurrentHash()
        {
            if (_levelsConfig.Seasons.ElementAtOrDefault((int)_seasons.CurrentSeasonKey)?.GetLevelsCount() is not > 0)
                return null;

            var (folder, name) = _levelsConfig.Locate(_seasons.CurrentSeasonKey, _general.GetLevelIndex());
            return LevelUtils.GetLevelHash(folder, name);
        }

        protected override void SectionCreated() => SetCustomDefaultValues();

        public sealed record Record(MergesState State);
    }
}
