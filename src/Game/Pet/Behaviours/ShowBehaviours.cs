using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Sounds;

namespace Ombrix.Game.Pet.Behaviours;

/// <summary>The celebration of a new level.</summary>
public sealed class AnimalBehaviourLevelUp() : AnimalBehaviourBase(AnimalBehaviourType.LevelUp, PetStates.LevelUp)
{
    protected override void StartBehaviourInner()
    {
        base.StartBehaviourInner();
        AnimalInfo.ResetSleep();
    }

    protected override DadovuSounds GetCurrentAudioClip(AnimalSoundCollection sounds, int animStateHash) => sounds.LevelUpNameSfx;
}

/// <summary>Plays in the place of a behaviour that the pet refuses.</summary>
public sealed class AnimalBehaviourReject() : AnimalBehaviourBase(AnimalBehaviourType.Denied, PetStates.Denied)
{
    protected override DadovuSounds GetCurrentAudioClip(AnimalSoundCollection sounds, int animStateHash) => sounds.RefusingBase_NameSFX;
}

public sealed class AnimalBehaviourCameraLick() : AnimalBehaviourBase(AnimalBehaviourType.CameraLick, PetStates.CameraLick)
{
    protected override DadovuSounds GetCurrentAudioClip(AnimalSoundCollection sounds, int animStateHash) => sounds.CameraLick_NameSFX;
}

public sealed class AnimalBehaviourClothPosing() : AnimalBehaviourBase(AnimalBehaviourType.ClothPosing, PetStates.ClothPose)
{
    protected override DadovuSounds GetCurrentAudioClip(AnimalSoundCollection sounds, int animStateHash) => sounds.NewCloth_NameSFX;
}

/// <summary>A pose that is held until whoever asked for it ends it.</summary>
public abstract class AnimalBehaviourPose(AnimalBehaviourType type) : AnimalBehaviourBase(type)
{
    protected override void StartBehaviourInner()
    {
    }
}

public sealed class AnimalBehaviourMarketPose() : AnimalBehaviourPose(AnimalBehaviourType.MarketPose);

public sealed class AnimalBehaviourGrowUpPose() : AnimalBehaviourPose(AnimalBehaviourType.GrowUpPose);
