/*
 * Changes the model's skin by building a new rig and swapping it for the old one. Setup listens
 * for changes of the saved skin and hands them to the DressingController, which comes back through
 * AnimalSkinHandler on the player's model. AnimalSkinHandler finds the rig through the skin's
 * record, attaches it, carries a sleeping pet's state over and only then destroys the old rig.
 * Construct must run first, as it fills the services used here.
 */
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Balance;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Pet.Rig;

public sealed partial class AnimalIdentifier
{
    private const string SkinRecordKey = "Assets/_Pelloran/Resources_moved/UI/Shop/Items/Skins/{0}.asset";

    private readonly CompositeDisposable _subscriptions = [];
    private bool _isSkinChangingSubscribe = true;
    private int _lastAnimalSkinHandlerFrame;
    private AnimalBehaviourSettings _settings = null!;
    private AnimalManager _animalManager = null!;
    private ResourceManager _resources = null!;
    private AddressablesService _addressables = null!;
    private AnimalReferences.Factory _rigFactory = null!;
    private DressingController _dressing = null!;
    private OmbrixSceneSelection _sceneSelection = null!;

    public void Construct(
        AnimalBehaviourSettings settings, AnimalManager animalManager, ResourceManager resources, AddressablesService addressables,
        AnimalReferences.Factory rigFactory, DressingController dressing, OmbrixSceneSelection sceneSelection) =>
        (_settings, _animalManager, _resources, _addressables, _rigFactory, _dressing, _sceneSelection) =
        (settings, animalManager, resources, addressables, rigFactory, dressing, sceneSelection);

    /// <summary>Starts following the saved skin.</summary>
    public void Setup()
    {
        // Skip(1) drops the first value, so subscribing does not itself rebuild a rig. It is the
        // player's model that gets dressed, whichever model listens.
        if (_isSkinChangingSubscribe)
            _subscriptions.Add(_settings.AnimalSkin.Skip(1).Subscribe(_ => _dressing.SkinUpCurrent()));
    }

    /// <summary>
    /// Works before or after Setup: the flag stops a later subscription, and Clear ends one already
    /// made.
    /// </summary>
    public void DisableIsSkinChangingSubscribe()
    {
        _isSkinChangingSubscribe = false;
        _subscriptions.Clear();
    }

    /// <summary>Builds the rig for a skin, at most once a frame. A sleeping pet sleeps on in it.</summary>
    public void AnimalSkinHandler(AnimalSkinType animalSkinType, bool disableAnimator, string subType)
    {
        if (_lastAnimalSkinHandlerFrame == Time.FrameCount)
            return;
        // Stamped before the load, so a second call in this frame is ignored even for another skin
        // or after a failed load.
        _lastAnimalSkinHandlerFrame = Time.FrameCount;

        // Read before AttachRig, which makes the new rig's animator the current one, so the state
        // being played could no longer be found.
        int? sleepState = SleepStateOfPlayer();
        var template = LoadRigTemplate(string.IsNullOrEmpty(subType) ? $"{animalSkinType}" : $"{subType}/{animalSkinType}");
        var rig = _rigFactory.Create(() => template, Node);
        (rig.Node.LocalPosition, rig.Node.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        var old = AttachRig(rig, disableAnimator);
        if (sleepState is { } state)
        {
            rig.Animator.Play(state);
            rig.Animator.SetInteger("Index", (int)AnimalBehaviourType.HappinesSleep);
            _animalManager.Player?.CurrentBehaviour?.RestartBehaviourProcess();
        }

        SettleRig(old);
    }

    protected override void OnDestroy() => _subscriptions.Dispose();

    /// <summary>
    /// Gives the name hash of the state that the player's pet sleeps in. It is null outside these
    /// three scenes, without a player, model or animator, or when the current state lacks the sleep
    /// tag.
    /// </summary>
    private int? SleepStateOfPlayer() =>
        _sceneSelection.CurrentScene is SceneNames.VurrRoom or SceneNames.ARGame or SceneNames.Merge2
        && _animalManager.Player?.Animal?.Animator?.Current is { } current && current.IsTag(PetStates.SleepTag)
            ? current.State!.NameHash
            : null;

    /// <summary>
    /// The skin's record is released once read, unless another load of it is still under way; the rig template it points to is built
    /// afresh for every rig.
    /// </summary>
    private AnimalReferences LoadRigTemplate(string rigKey)
    {
        string key = string.Format(SkinRecordKey, rigKey);
        _resources.LoadingAssets.Add(key);
        try
        {
            var reference = _addressables.LoadNow<SkinCustomizeItemInfo>(key).GetMeshAssetReferenceItem(AnimalAge);
            return Templates.Build(PetAssets.Get<object>(reference.Key))?.Get<AnimalReferences>()
                ?? throw new InvalidDataException($"'{reference}' is not a rig.");
        }
        finally
        {
            // Runs on failure too. Removing one entry leaves those of other loads of the same key,
            // and the record is unloaded only when none is left.
            _resources.LoadingAssets.Remove(key);
            if (!_resources.LoadingAssets.Contains(key))
                _addressables.TryUnloadAsync(key, DestroyToken).Forget();
        }
    }
}
