/*
 * Puts dirt, smell and flies on the pet while the shower problem is active. EnableState loads the
 * mask for the pet's age, then shows it as a second texture, starts the particles and the sound,
 * and raises the dirt and smoke factors to 1. DisableState undoes all of that at once. The static
 * _dirtIndex ties the two together: it tells a first show from a refresh and makes a late load
 * give up.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Pet.Rig;
using R3;

namespace Ombrix.Game.Pet.Problems;

/// <summary>Dirt, with its smell and its flies.</summary>
public sealed class AnimalProblemShower(AnimalSecondTexture secondTexture) : AnimalProblemBase
{
    private const int Clean = -1;
    private const float RefreshSeconds = 10;

    // Shared by every dirt component: the age whose mask was asked for last, so that an older load that ends late is dropped.
    private static int _dirtIndex = Clean;

    private AnimalIdentifier? _animal;
    private IAnimalInfo _animalInfo = null!;
    private AudioService _audio = null!;
    private AddressablesService _addressables = null!;

    public override MiniGamesType MiniGamesType => MiniGamesType.HealingShower;

    public bool UpdatesAtStart { get; init; }
    public bool UpdatesPeriodically { get; init; }

    /// <summary>One for each age, in their order.</summary>
    public IReadOnlyList<AssetReference?> DirtMasks { get; init; } = [.. PetAssets.Ages.Select(PetAssets.DirtMask)];

    public ParticleEmitter[] SmokeFxs => _animal?.AnimalReferences?.SmokeFxs ?? [];

    private ParticleEmitter[] FliesFxs => _animal?.AnimalReferences?.FliesFxs ?? [];

    public override void SetAnimal(AnimalIdentifier animalIdentifier)
    {
        // Stored first, because the base call runs UpdateState, which may reach for the effects of
        // this animal.
        _animal = animalIdentifier;
        base.SetAnimal(animalIdentifier);
    }

    public void SetDirtyFactor(float dirtApear, bool force = false) =>
        secondTexture.SetSecondTextureFactor(GetHashCode(), MathEx.Clamp01(dirtApear), force);

    public void SetSmokeFactor(float smokeFactor)
    {
        foreach (Renderer smoke in _animal?.AnimalReferences?.SmokeRenderers ?? [])
            smoke.Material.Set("_Alpha", MathEx.Clamp01(smokeFactor));
    }

    public override void EnableState(float duration) => ShowDirtAsync(duration, DestroyToken).Forget();

    public override void DisableState() => DisableOnlyMenuEffects();

    public override void DisableOnlyMenuEffects()
    {
        _dirtIndex = Clean;
        // A ramp that is still running would write its factors over the zeros set below.
        Tween.KillAll(this);
        secondTexture.HideSecondTexture(GetHashCode(), 0);
        SetFactors(0);
        foreach (ParticleEmitter effect in SmokeFxs.Concat(FliesFxs))
        {
            foreach (var part in effect.Node.GetAllInChildren<ParticleEmitter>(includeInactive: true))
                part.Stop(clear: true);
            effect.Node.SetActive(false);
        }

        _audio.Stop(EnvironmentSounds.DirtySmell);
    }

    protected override void Start()
    {
        base.Start();
        if (UpdatesAtStart)
            UpdateState(0);
        if (UpdatesPeriodically)
            Observable.Interval(TimeSpan.FromSeconds(RefreshSeconds)).Subscribe(_ => UpdateState(FadeSeconds)).AddTo(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Destroying does not go through DisableState, so the sound is stopped here.
        _audio.Stop(EnvironmentSounds.DirtySmell);
    }

    private void Construct(IAnimalInfo animalInfo, AudioService audio, AddressablesService addressables) =>
        (_animalInfo, _audio, _addressables) = (animalInfo, audio, addressables);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowDirtAsync(float duration, CancellationToken token)
    {
        // Has to be read before the next line overwrites the shared index.
        bool isFirstShow = _dirtIndex == Clean;
        int index = _dirtIndex = (int)_animalInfo.AnimalAge;
        // With three masks, index 3 logs that there is none for the age, while a null or missing
        // asset at index 1 logs that it is not assigned.
        if (DirtMasks.ElementAtOrDefault(index) is not { } reference || !Assets.Exists(reference.Key))
        {
            Log.Warning(index < DirtMasks.Count
                ? $"{nameof(AnimalProblemShower)}: dirt mask at index {index} is not assigned"
                : $"{nameof(AnimalProblemShower)}: no dirt mask for AnimalAge index {index} (have {DirtMasks.Count})");
            return;
        }

        // If DisableState ran during the load, the index is -1 and cannot match; if the age went
        // from 0 to 1, the load for 0 stops here.
        if (await _addressables.LoadAsync<Picture>(reference, token) is not { } mask || _dirtIndex != index)
            return;

        secondTexture.ShowSecondTexture(GetHashCode(), mask, duration);
        PlayEffects();
        // A first show with 0.5 seconds ramps from 0 to 1. A refresh goes straight to 1, so dirt
        // already on show does not drop to 0 every ten seconds.
        if (isFirstShow && duration > 0)
            _ = Tween.Float(0, 1, duration, SetFactors).SetTarget(this);
        else
            SetFactors(1);
    }

    private void SetFactors(float factor)
    {
        SetDirtyFactor(factor);
        SetSmokeFactor(factor);
    }

    private void PlayEffects()
    {
        // Without smoke emitters there are no flies and no sound either.
        if (SmokeFxs is [])
            return;

        // EnableState is public, so this can run in scenes that UpdateState turns away.
        foreach (ParticleEmitter effect in CurrentScene == SceneNames.ARGame ? FliesFxs : SmokeFxs.Concat(FliesFxs))
        {
            effect.Node.SetActive(true);
            effect.PlayOnEnable = true;
            foreach (var part in effect.Node.GetAllInChildren<ParticleEmitter>())
                part.Play();
        }

        if (CurrentScene is not (SceneNames.MiniGames or SceneNames.Merge2))
            _audio.Play(EnvironmentSounds.DirtySmell);
    }
}
