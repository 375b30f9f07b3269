using Corvane.Common;
using R3;

namespace Ombrix.Game.Pet.Rig;

/// <summary>The pet's model of one age: a shell that stays while the rig inside it is replaced with every change of skin.</summary>
public sealed partial class AnimalIdentifier(AnimalAgeType age) : Component
{
    private readonly AnimalAgeType m_animalAge = age;
    private AnimalReferences? _animalReferences;

    public AnimalAgeType AnimalAge => m_animalAge;

    /// <summary>When set, every new rig plays this instead of the room's controller.</summary>
    public AnimatorController? _overrideRuntimeAnimatorController { get; set; }

    /// <summary>Lets the pet seem to turn as the camera moves around it.</summary>
    public bool TurnsWithNode
    {
        get;
        set
        {
            field = value;
            AnimalReferences?.Figure.TurnsWithNode = value;
        }
    }

    public AnimalReferences? AnimalReferences => _animalReferences;
    public ReactiveProperty<AnimalEventListener?> AnimalEventListener { get; } = new();

    public Animator? Animator => AnimalReferences?.Animator;
    public Renderer? LeftEye => AnimalReferences?.EyeRenders[0];
    public Renderer? RightEye => AnimalReferences?.EyeRenders[1];
    public Renderer? EyeLashes => AnimalReferences?.EyeLashes;
    public Node HeadTransform => Rig.HeadTransform;
    public List<Node> SkinedMeshes => Rig.SkinedMeshes;
    public Node RootBone => Rig.RootBone;
    public Node BodyMesh { get => Rig.BodyMesh; set => Rig.BodyMesh = value; }
    public Node TongueMesh { get => Rig.TongueMesh; set => Rig.TongueMesh = value; }
    public Renderer[] SmokeRenderers => Rig.SmokeRenderers;
    public ParticleEmitter[] SmokeFxs => Rig.SmokeFxs;
    public ParticleEmitter[] FliesFxs => Rig.FliesFxs;

    private AnimalReferences Rig => AnimalReferences ?? throw new InvalidOperationException("The pet has not been given a skin yet.");

    /// <summary>Puts a newly built rig in the place of the current one, whose eye colour it keeps.</summary>
    public void ReplaceRig(AnimalReferences rig, bool disableAnimator = false) => SettleRig(AttachRig(rig, disableAnimator));

    public void SetActiveShadowPlane(bool isActive) => AnimalReferences?.ShadowPlane.SetActive(isActive);

    public void DestroyAnimalReferences(AnimalReferences? rig)
    {
        if (!rig.Exists())
            return;
        rig.Node.SetActive(false);
        rig.Node.Destroy();
    }

    public void TryDestroyMeshSkin()
    {
        DestroyAnimalReferences(_animalReferences);
        _animalReferences = null;
    }

    /// <summary>Makes the rig the current one, and gives back the one it replaces.</summary>
    private AnimalReferences? AttachRig(AnimalReferences rig, bool disableAnimator)
    {
        var old = _animalReferences;
        _animalReferences = rig;
        Node.Add(rig.Node);
        rig.Animator.Enabled = !disableAnimator;
        AnimalEventListener.Value = rig.Node.Add<AnimalEventListener>();
        rig.Animator.Controller = _overrideRuntimeAnimatorController ?? rig.Animator.Controller;
        rig.Figure.TurnsWithNode = TurnsWithNode;
        rig.Figure.EyeColor = old?.Figure.EyeColor ?? rig.Figure.EyeColor;
        return old;
    }

    private void SettleRig(AnimalReferences? old)
    {
        SetActiveShadowPlane(false);
        DestroyAnimalReferences(old);
    }

    /// <summary>Builds a model from its template, for a scene that shows a pet of its own.</summary>
    public sealed class Factory : PrefabPlaceholderFactory<AnimalIdentifier>;
}
