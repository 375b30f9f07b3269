/*
 * Shows a copy of the pet under a place chosen by its age. Start runs BuildAsync once, which waits
 * for the player, loads and creates a model, dresses it in the DressingController's current skin
 * and eyes, and gives it an idle clip borrowed from the player's animator. Construct must have run
 * before Start. Enabling and disabling this component shows and hides the finished copy.
 */
using Corvane.Frame;
using Ombrix.Game.Balance;

namespace Ombrix.Game.Pet.Rig;

/// <summary>Builds a second pet, in the previewed look, that idles in one of the real pet's clips.</summary>
/// <param name="root">The copy's parent.</param>
public sealed class AnimalPoser(Node root, Node kidTransform, Node teenTransform) : Component
{
    private readonly Node m_root = root, m_kidTransform = kidTransform, m_teenTransform = teenTransform;
    private AnimalIdentifier? _animal;
    private DressingController _dressing = null!;
    private IAnimalInfo _animalInfo = null!;
    private AnimalManager _animalManager = null!;
    private AddressablesService _addressables = null!;
    private ResourceManager _resources = null!;
    private AnimalIdentifier.Factory _factory = null!;

    public Node KidTransform => m_kidTransform;
    public Node TeenTransform => m_teenTransform;

    /// <summary>The copy's own controller, when it is not to share the real pet's.</summary>
    public AnimatorController? m_animController { get; init; }

    /// <summary>The real pet's clip whose stand-in the copy idles in.</summary>
    public string m_animationName { get; init; } = "";
    public bool IsInited => _animal.Exists();

    public void Construct(
        DressingController dressing, IAnimalInfo animalInfo, AnimalManager animalManager, AddressablesService addressables,
        ResourceManager resources, AnimalIdentifier.Factory factory) =>
        (_dressing, _animalInfo, _animalManager, _addressables, _resources, _factory) =
        (dressing, animalInfo, animalManager, addressables, resources, factory);

    /// <summary>
    /// A null node is skipped. Only nodes present now are set, so BuildAsync calls this after the
    /// skin has brought its rig.
    /// </summary>
    public static void SetLayerRecursively(Node? node, int layer)
    {
        foreach (var each in node?.Subtree() ?? [])
            each.Layer = layer;
    }

    protected override void Start() => BuildAsync(DestroyToken).Forget();

    /// <summary>
    /// Until the model is created there is nothing to switch, so this and OnDisable do nothing.
    /// </summary>
    protected override void OnEnable() => _animal?.Node.SetActive(true);

    protected override void OnDisable() => _animal?.Node.SetActive(false);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task BuildAsync(CancellationToken token)
    {
        var age = _animalInfo.AnimalAge;
        // Only puppies and teenagers have a place. For another age the build ends here, before a
        // model is loaded.
        var place = age switch
        {
            AnimalAgeType.Puppy => m_kidTransform,
            AnimalAgeType.Teenager => m_teenTransform,
            _ => throw new NotSupportedException($"There is no place to pose a pet of the age '{age}'."),
        };
        Node.SetParent(place, keepWorldPose: false);

        await Wait.Until(() => _animalManager.Player is not null, token);
        var player = _animalManager.Player!;
        var template = await BaseAnimalController.LoadModelAsync(age, _resources, _addressables, token, DestroyToken);
        _animal = _factory.Create(() => template, m_root);
        _animal.Setup();
        // The skin comes first because it builds the rig: without one, ChangeEye would remember
        // the colour but put nothing on, and the copy's Animator below would be null.
        _dressing.ChangeSkin(age, _dressing.CurrentSkin, _animal);
        _dressing.ChangeEye(age, _dressing.CurrentEye, _animal);
        SetLayerRecursively(_animal.Node, Node.Layer);

        var controller = (m_animController ?? _animal.Animator!.Controller!).CreateOverride();
        // When the player's pet has no animator or no clip of this name, the copy keeps its
        // controller's own idle clip.
        if (player.Animal?.Animator?.Controller?.FindClip(m_animationName) is { } pose)
            controller.Override(PetAnimator.IdleClip, pose);
        _animal.Animator!.Controller = controller;
    }
}
