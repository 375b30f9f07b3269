/*
 * Ties the HUD to the pet's needs and to the room's scene. Construct supplies the pet's manager,
 * whose first task decides IsBedtime, and the token that the button animations run under. Start
 * then looks up the scene's references, so SceneLight is null before it and stays null where they
 * aren't found.
 */
using Corvane.Frame;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Stage;

namespace Ombrix.Game.Room.Hud;

public sealed partial class UIManager
{
    private AnimalManager? _animalManager;
    private CancellationToken _appCancellationToken;
    private HappinessPanel? happinessPanel;
    private HappinessAction? happinessAction;
    private VurrRoomSceneReferences? _vurrRoomSceneReferences;

    public HappinessPanel? HappinessPanel { get => happinessPanel; set => happinessPanel = value; }

    public HappinessAction? HappinessAction { get => happinessAction; set => happinessAction = value; }

    public DirectionalLight? SceneLight { get; private set; }

    /// <summary>Whether a sleep heads the pet's queue, which keeps the need buttons away.</summary>
    public bool IsBedtime => _animalManager?.Tasks.FirstOrDefault()?.Category == AnimalBehaviourType.HappinesSleep;

    public Node? GetSceneHappinessObject(HappinessType need) => ScreenButton(need.ToButtonType())?.Node;

    /// <summary>
    /// A need without a registered button gives the zero vector, the same as a button standing at
    /// the origin.
    /// </summary>
    public Vector3 GetSceneHappinessObjectOriginPos(HappinessType need) => GetSceneHappinessObject(need)?.Position ?? default;

    protected override void Start()
    {
        _vurrRoomSceneReferences = Scenes.Find<VurrRoomSceneReferences>();
        SceneLight = _vurrRoomSceneReferences?.DirectionalLight;
    }

    private void Construct(AnimalManager animalManager, [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken) =>
        (_animalManager, _appCancellationToken) = (animalManager, appCancellationToken);
}
