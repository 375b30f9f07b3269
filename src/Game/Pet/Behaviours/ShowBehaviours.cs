/*
 * Holds the pet's short shows and its held poses as thin subclasses of AnimalBehaviourBase. A show
 * passes its PetStates value to the base and names one sound for whatever animation state it is
 * in, while a pose passes no state and has an empty start step. AnimalController.Layout creates
 * them and the controller looks them up by BehaviourType, so two of them must not share a type.
 */
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Sounds;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>The celebration of a new level.</summary>
public sealed class AnimalBehaviourLevelUp() : AnimalBehaviourBase(PetStates.LevelUp)
{
    public override AnimalBehaviourType BehaviourType => AnimalBehaviourType.LevelUp;

    protected override void StartBehaviourInner()
    {
        // The shared start step has to be called here, since this override replaces it; the sleep
        // reset is added on top.
        base.StartBehaviourInner();
        AnimalInfo.ResetSleep();
    }

    protected override DadovuSounds GetCurrentAudioClip(int animStateHash) => Sounds.LevelUpNameSfx;
}

/// <summary>Plays in the place of a behaviour that the pet refuses.</summary>
public sealed class AnimalBehaviourReject() : AnimalBehaviourBase(PetStates.Denied)
{
    public override AnimalBehaviourType BehaviourType => AnimalBehaviourType.Denied;

    protected override DadovuSounds GetCurrentAudioClip(int animStateHash) => Sounds.RefusingBase_NameSFX;
}

public sealed class AnimalBehaviourCameraLick() : AnimalBehaviourBase(PetStates.CameraLick)
{
    public override AnimalBehaviourType BehaviourType => AnimalBehaviourType.CameraLick;

    protected override DadovuSounds GetCurrentAudioClip(int animStateHash) => Sounds.CameraLick_NameSFX;
}

public sealed class AnimalBehaviourClothPosing() : AnimalBehaviourBase(PetStates.ClothPose)
{
    public override AnimalBehaviourType BehaviourType => AnimalBehaviourType.ClothPosing;

    protected override DadovuSounds GetCurrentAudioClip(int animStateHash) => Sounds.NewCloth_NameSFX;
}

/// <summary>A pose that is held until whoever asked for it ends it.</summary>
public abstract class AnimalBehaviourPose(AnimalBehaviourType type) : AnimalBehaviourBase
{
    public override AnimalBehaviourType BehaviourType => type;

    /// <summary>
    /// Without a call to the base, a pose skips the shared start step.
    /// </summary>
    protected override void StartBehaviourInner()
    {
    }
}

public sealed class AnimalBehaviourMarketPose() : AnimalBehaviourPose(AnimalBehaviourType.MarketPose);

public sealed class AnimalBehaviourGrowUpPose() : AnimalBehaviourPose(AnimalBehaviourType.GrowUpPose);
