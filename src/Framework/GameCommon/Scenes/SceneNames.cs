namespace Corvane.Common;

/// <summary>The ids of the scenes; a scene is named as its member is.</summary>
public enum SceneNames
{
    Unknown = 0, SceneLoader = 3, EmptyLoader = 4, JellyLoader = 5, ARGame = 6, VurrRoom = 33, PremiumSubcribe = 10,
    HealingTeeth = 40, HealingShower = 41, HealingFleas = 42, HealingSplinters = 43, HealingIllness = 44, MG_Paws = 45, MG_Spa = 46,
    MG_Clew = 47, MG_BubbleShooter = 48, JellyGarden = 24, Merge2 = 69, UnpackBox = 7, GiftTibbs = 8, MiniGames = 9, Selfie = 70,
}
