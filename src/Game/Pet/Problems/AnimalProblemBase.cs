/*
 * Decides whether a care-game trouble shows on the pet, and leaves the showing itself to
 * subclasses. SetAnimal, progress events and subclasses call UpdateState, which checks the block,
 * the services, the scene and the pet before it calls EnableState or DisableState. Construct has
 * to supply the services before Start subscribes to the settings.
 */
using Corvane.Common;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Pet.Problems;

/// <summary>Shows on the pet a trouble that one of the care games heals.</summary>
public abstract class AnimalProblemBase : Component
{
    protected const float FadeSeconds = 0.5f;

    private AnimalInfoSettings? _settings;
    private AnimalManager _animalManager = null!;
    private ISceneSelection _scenes = null!;

    public virtual MiniGamesType MiniGamesType => MiniGamesType.None;

    public bool IsProblemActive =>
        _settings is { } settings && settings.PetProblemMiniGameType == MiniGamesType && settings.IsPetProblemReady;

    public bool IsProblemBlocked { get; set; }

    protected SceneNames CurrentScene => _scenes.CurrentScene;

    public virtual void SetAnimal(AnimalIdentifier animalIdentifier) => UpdateState(0);

    public virtual void UpdateState(float duration)
    {
        if (IsProblemBlocked)
            return;
        if (_settings is null)
        {
            UpdateWhenInjectedAsync(DestroyToken).Forget();
            return;
        }

        // Returning here calls neither EnableState nor DisableState, so whatever is on show stays
        // as it was.
        if (CurrentScene != SceneNames.VurrRoom || _animalManager.Player is not { IsHidden: false })
            return;

        if (IsProblemActive)
            EnableState(duration);
        else
            DisableState();
    }

    public virtual void EnableState(float duration)
    {
    }

    public virtual void DisableState()
    {
    }

    public virtual void DisableOnlyMenuEffects()
    {
    }

    protected override void Start() => _settings!.EventMinigameProgressChanged += OnProgressChanged;

    protected override void OnDestroy() => _settings?.EventMinigameProgressChanged -= OnProgressChanged;

    private void Construct(AnimalInfoSettings settings, AnimalManager animalManager, ISceneSelection scenes) =>
        (_settings, _animalManager, _scenes) = (settings, animalManager, scenes);

    /// <summary>
    /// The game and its progress are ignored, because IsProblemActive reads the settings afresh on
    /// any change.
    /// </summary>
    private void OnProgressChanged(MiniGamesType game, float progress) => UpdateState(FadeSeconds);

    // A pet put together before its services came asks again once it has them.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UpdateWhenInjectedAsync(CancellationToken token)
    {
        // The duration of the first request is dropped, and UpdateState runs its checks again,
        // since the block or the scene may have changed during the wait.
        await Wait.Until(() => _settings is not null, token);
        UpdateState(0);
    }
}
