/*
 * Holds the state names that PetAnimator registers, and groups them in arrays whose order matters,
 * since it pairs names with acts and parameter values by position. LieDown, SleepLoops and StandUp
 * run in parallel: one index picks one way to sleep.
 */
namespace Ombrix.Game.Pet.Rig;

/// <summary>The names of the pet animator's states, grouped by the behaviour that follows them.</summary>
public static class PetStates
{
    public const string ActionTag = "Action", SleepTag = "Sleep";

    public const string Idle = "Idle", Denied = "Denied", LevelUp = "LevelUp", CameraLick = "CameraLick", ClothPose = "ClothPose";
    public const string MarketPose = "MarketPose", GrowUp = "GrowUp", GrownUp = "GrownUp", Pill = "Pill_Idle";

    public const string RubIn = "ScratchHisTummy_sitDown", RubBase = "ScratchHisTummy_base", RubBliss = "ScratchHisTummy_bliss";
    public const string RubPause = "ScratchHisTummy_pause", RubOut = "ScratchHisTummy_standUp";

    public static readonly string[] Rub = [RubIn, RubBase, RubBliss, RubPause, RubOut];
    public static readonly string[] Feed = ["FeedPlate", "FeedFish", "FeedPepper", "FeedPopcorn"];
    /// <summary>
    /// Numbers start at 1, whatever the parameter's values start at: "Random" 0 enters Play1, while
    /// "Random" 1 enters Toilet1.
    /// </summary>
    public static readonly string[] Play = Numbered("Play", 10), Toilet = Numbered("Toilet", 6);
    public static readonly string[] Reactions = ["Knockdown", "Defence", "Offense", "Licking"];
    public static readonly string[] LieDown = Numbered("LieDown", 3), SleepLoops = Numbered("Sleep", 3), StandUp = Numbered("StandUp", 3);
    /// <summary>
    /// Must stay below the three arrays it joins: static fields are initialised in textual order,
    /// and spreading a null array throws.
    /// </summary>
    public static readonly string[] Sleep = [.. LieDown, .. SleepLoops, .. StandUp];

    private static string[] Numbered(string name, int count) => [.. Enumerable.Range(1, count).Select(number => name + number)];
}
