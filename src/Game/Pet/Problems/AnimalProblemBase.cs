using Corvane.Common;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Pet.Problems;

/// <summary>Shows on the pet a trouble that one of the care games heals.</summary>
public abstract class AnimalProblemBase : Component
{
    protected const float FadeSeconds = 0.5f;

    private AnimalInfoSettings _settings = null!;
    private AnimalManager _animalManager = null!;
    private ISceneSelection _scenes = null!;

    public virtual MiniGamesType MiniGamesType => MiniGamesType.None;

    public bool IsProblemActive => _settings.PetProblemMiniGameType == MiniGamesType && _settings.IsPetProblemReady;

    public bool IsProblemBlocked { get; set; }

    protected SceneNames CurrentScene => _scenes.CurrentScene;

    public virtual void SetAnimal(AnimalIdentifier animalIdentifier) => UpdateState(0);

    public virtual void UpdateState(float duration)
    {
        if (IsProblemBlocked || CurrentScene != SceneNames.VurrRoom || _animalManager.Player is not { IsHidden: false })
            return;

        if (IsProblemActive)
            EnableState(duration);
        else
            DisableState();
    }

    public abstract void EnableState(float duration);

    public abstract void DisableState();

    public abstract void DisableOnlyMenuEffects();

    protected override void Start() => _settings.EventMinigameProgressChanged += OnProgressChanged;

    protected override void OnDestroy() => _settings.EventMinigameProgressChanged -= OnProgressChanged;

    private void Construct(AnimalInfoSettings settings, AnimalManager animalManager, ISceneSelection scenes) =>
        (_settings, _animalManager, _scenes) = (settings, animalManager, scenes);

    private void OnProgressChanged(MiniGamesType game, float progress) => UpdateState(FadeSeconds);
}
