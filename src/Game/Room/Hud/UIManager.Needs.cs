using Ombrix.Game.Pet;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Stage;

namespace Ombrix.Game.Room.Hud;

public sealed partial class UIManager
{
    private AnimalManager? _animalManager;

    public HappinessPanel? HappinessPanel { get; set; }

    public HappinessAction? HappinessAction { get; set; }

    public DirectionalLight? SceneLight { get; private set; }

    /// <summary>Whether a sleep heads the pet's queue, which keeps the need buttons away.</summary>
    public bool IsBedtime => _animalManager?.Tasks.FirstOrDefault()?.Category == AnimalBehaviourType.HappinesSleep;

    public static ButtonType ToButtonType(HappinessType need) => need switch
    {
        HappinessType.Play => ButtonType.Play,
        HappinessType.Toilet => ButtonType.Toilet,
        HappinessType.Feed => ButtonType.Food,
        HappinessType.Sleep => ButtonType.Sleep,
        _ => throw new ArgumentException($"Unsupported HappinessType - {need}"),
    };

    public Node? GetSceneHappinessObject(HappinessType need) => ScreenButton(ToButtonType(need))?.Node;

    public Vector3 GetSceneHappinessObjectOriginPos(HappinessType need) => GetSceneHappinessObject(need)?.Position ?? default;

    protected override void Start() => SceneLight = Scenes.Find<VurrRoomSceneReferences>()?.DirectionalLight;

    private void Construct(AnimalManager animalManager) => _animalManager = animalManager;
}
