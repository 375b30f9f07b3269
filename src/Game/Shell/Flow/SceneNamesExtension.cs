/*
 * Converts scenes, care games and project scene tokens into one another by shifting enum values a
 * fixed distance, with a range check before each shift. A value outside the care range becomes
 * None or a named fallback scene.
 */
using Corvane.Common;
using Ombrix.Game.MiniGames;

namespace Ombrix.Game.Shell;

/// <summary>Maps between scenes, care games and the results of modules.</summary>
public static class SceneNamesExtension
{
    // The care games come in the same order in all three enumerations.
    private const int CareSceneOffset = (int)SceneNames.HealingTeeth - (int)MiniGamesType.HealingTeeth;

    public static bool IsMainSceneName(this SceneNames scene) => scene is SceneNames.ARGame or SceneNames.VurrRoom;

    public static MiniGamesType ToMiniGamesType(this SceneNames scene) =>
        scene is >= SceneNames.HealingTeeth and <= SceneNames.MG_Spa ? (MiniGamesType)(scene - CareSceneOffset) : MiniGamesType.None;

    /// <summary>
    /// A type outside the care range leads to the room rather than failing.
    /// </summary>
    public static SceneNames ConvertMiniGameEnum(this MiniGamesType type) =>
        type is >= MiniGamesType.HealingTeeth and <= MiniGamesType.MG_Spa ? (SceneNames)(type + CareSceneOffset) : SceneNames.VurrRoom;

    /// <summary>
    /// Care kinds keep their distance from the first: a kind two places after HealingTeeth gives
    /// the scene two places after SceneNames.HealingTeeth, so both enumerations must keep the same
    /// order.
    /// </summary>
    public static SceneNames ConvertProjectScenesTokenKind(this ProjectScenesToken.Kind kind) => kind switch
    {
        ProjectScenesToken.Kind.None => SceneNames.Unknown,
        ProjectScenesToken.Kind.ARGame => SceneNames.ARGame,
        ProjectScenesToken.Kind.Merge2 => SceneNames.Merge2,
        >= ProjectScenesToken.Kind.HealingTeeth and <= ProjectScenesToken.Kind.MGSpa =>
            SceneNames.HealingTeeth + (kind - ProjectScenesToken.Kind.HealingTeeth),
        _ => SceneNames.VurrRoom,
    };
}
