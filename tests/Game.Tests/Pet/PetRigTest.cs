using Corvane.Common;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Rig;

namespace Ombrix.Game.Tests.Pet;

/// <summary>A white puppy's model under a root, as its controller would set it up.</summary>
public abstract class PetRigTest : EngineTest
{
    protected PetRigTest()
    {
        PetAssets.Register();
        Model = Load<AnimalIdentifierConfig>("Animal/Animals/Puppy").GetAnimalIdentifier()!;
        Root = Scenes.Active.Add(new Node("Root") { Model.Node });
        Model.ReplaceRig(new(AnimalAgeType.Puppy, AnimalSkinType.White));
        Step();
    }

    protected Node Root { get; }
    protected AnimalIdentifier Model { get; }
    protected AnimalReferences Rig => Model.AnimalReferences!;
    protected Animator Animator => Rig.Animator;

    protected static T Load<T>(string key) => Assets.Load<T>(key).Asset;

    /// <summary>Asks for an action as a behaviour does, and waits until it is the current state.</summary>
    protected void Request(int index, string selector = "SubIndex", int variant = 0)
    {
        Animator.SetInteger("Index", index);
        Animator.SetInteger(selector, variant);
        StepUntil(() => !Animator.Current.IsName(PetStates.Idle), 1);
        Animator.SetInteger("Index", 0);
    }

    protected void WaitFor(string state, float maxSeconds = 12) => StepUntil(() => Animator.Current.IsName(state), maxSeconds);
}
