namespace Ombrix.Game.Pet;

/// <summary>What the pet can be busy with. Saved queues hold these numbers, so gaps stay gaps.</summary>
public enum AnimalBehaviourType
{
    Unknown = 999, HappinesPlay = 3, HappinesToilet = 4, HappinesFeed = 5, HappinesSleep = 6, Idle = 0, ScratchTummy = 7, Denied = 9,
    MarketPose = 11, ClothPosing = 18, CameraLick = 19, SelfiePose = 20, MapMoving = 21, LevelUp = 22, HealingPills = 24,
    RingJumpGame = 31, GrowUpPose = 32, Reaction = 33,
}
