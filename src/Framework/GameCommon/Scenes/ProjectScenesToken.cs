using Corvane.Frame;

namespace Corvane.Common;

/// <summary>The token of every scene of the game. A scene ends by finishing it with the kind of the next one.</summary>
public sealed class ProjectScenesToken : ModuleToken<ProjectScenesToken.Kind>
{
    /// <summary>The id under which a module binds its game camera.</summary>
    public const string GameCameraId = "GameCameraId";

    public enum Kind
    {
        None, ARGame, VurrRoom, HealingTeeth, HealingShower, HealingFleas, HealingSplinters, HealingIllness, MGPaws, MGSpa, Merge2,
        UnpackBox, MiniGames, SwitchFirstLevel, FirstLevel,
    }

    public static Kind ConvertFromSceneName(SceneNames sceneName) => sceneName switch
    {
        SceneNames.ARGame => Kind.ARGame,
        SceneNames.UnpackBox => Kind.UnpackBox,
        SceneNames.MiniGames => Kind.MiniGames,
        SceneNames.HealingTeeth => Kind.HealingTeeth,
        SceneNames.HealingShower => Kind.HealingShower,
        SceneNames.HealingFleas => Kind.HealingFleas,
        SceneNames.HealingSplinters => Kind.HealingSplinters,
        SceneNames.HealingIllness => Kind.HealingIllness,
        SceneNames.MG_Paws => Kind.MGPaws,
        SceneNames.MG_Spa => Kind.MGSpa,
        SceneNames.Merge2 => Kind.Merge2,
        _ => Kind.VurrRoom,
    };
}
