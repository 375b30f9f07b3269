using Corvane.Frame;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using R3;

namespace Ombrix.Merge.Board;

/// <summary>Saves the board whenever the game is paused or loses focus, so that a level survives being killed.</summary>
public sealed class TileMergeController : Component
{
    private readonly CompositeDisposable _watchers = [];
    private IMonoFacade _lifecycle = null!;
    private MergesGame _game = null!;
    private Profile.Levels _levels = null!;
    private Profile.Seasons _seasons = null!;
    private LevelProgressController _levelProgress = null!;

    /// <summary>Called by the board as each level begins; each call adds two watchers, which all go with the component.</summary>
    public void Initialize()
    {
        foreach (MonoEventType leaving in new[] { MonoEventType.Paused, MonoEventType.FocusLost })
            _watchers.Add(_lifecycle.AddWatcher(leaving, nameof(TileMergeController), SaveBoard, priority: 100, ignoreLimiters: true));
    }

    public void Spawn(Action? applyAction) => applyAction?.Invoke();

    protected override void OnDestroy() => _watchers.Dispose();

    private void SaveBoard()
    {
        if (_seasons.MergeNewSeasonStarted && !_levels.IsCleared)
            _levels.SetSavedData(_game.ConvertToDictionary(), _levelProgress.GetCurrentLevelData(), immediately: true);
    }

    private void Construct(
        IMonoFacade lifecycle, MergesGame game, Profile.Levels levels, Profile.Seasons seasons, LevelProgressController levelProgress) =>
        (_lifecycle, _game, _levels, _seasons, _levelProgress) = (lifecycle, game, levels, seasons, levelProgress);
}
