using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Balance;
using Ombrix.Game.Saves;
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
    private DressingController _dressing = null!;
    private ISceneSelection _scenes = null!;
    private Container _container = null!;

    public void Construct(
        AnimalBehaviourSettings settings, AnimalManager animalManager, DressingController dressing, ISceneSelection scenes,
        Container container) =>
        (_settings, _animalManager, _dressing, _scenes, _container) = (settings, animalManager, dressing, scenes, container);

    /// <summary>Starts following the saved skin.</summary>
    public void Setup()
    {
        if (_isSkinChangingSubscribe)
            _subscriptions.Add(_settings.AnimalSkin.Skip(1).Subscribe(_ => _dressing.SkinUpCurrent()));
    }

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
        _lastAnimalSkinHandlerFrame = Time.FrameCount;

        int? sleepState = SleepStateOfPlayer();
        var rig = BuildRig(string.IsNullOrEmpty(subType) ? $"{animalSkinType}" : $"{subType}/{animalSkinType}");
        ReplaceRig(rig, disableAnimator);
        if (sleepState is not { } state || rig.Animator.Controller?.Find(state) is null)
            return;

        rig.Animator.Play(state);
        rig.Animator.SetInteger("Index", (int)AnimalBehaviourType.HappinesSleep);
        _animalManager.Player?.CurrentBehaviour?.RestartBehaviourProcess();
    }

    protected override void OnDestroy() => _subscriptions.Dispose();

    private int? SleepStateOfPlayer() =>
        _scenes.CurrentScene is SceneNames.VurrRoom or SceneNames.ARGame or SceneNames.Merge2
        && _animalManager.Player?.Animal?.Animator?.Current is { } current && current.IsTag(PetStates.SleepTag)
            ? current.State!.NameHash
            : null;

    private AnimalReferences BuildRig(string rigKey)
    {
        var template = PetAssets.Get<SkinCustomizeItemInfo>(string.Format(SkinRecordKey, rigKey)).GetMeshAssetReferenceItem(AnimalAge);
        var rig = Templates.Build(PetAssets.Get<object>(template.Key))?.Get<AnimalReferences>()
            ?? throw new InvalidDataException($"'{template}' is not a rig.");
        _container.InjectTree(rig.Node);
        return rig;
    }
}
