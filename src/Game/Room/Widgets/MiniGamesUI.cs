using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Widgets;

/// <summary>The window around the list of mini-games: its way back, and a scroll bar that shows only while the list moves.</summary>
public sealed class MiniGamesUI(ScrollView scrollView, Node verticalScroll) : UIComponent
{
    private OmbrixSceneSelection _scenes = null!;
    private ProjectScenesToken _token = null!;
    private MiscSettings _misc = null!;
    private IPlatformNavigationStack _navigation = null!;
    private Tween? _pendingHide;

    /// <summary>A game has been chosen in this showing of the window.</summary>
    public static bool SelectMiniGame { get; set; }

    public void HideWindow() => _token.Finish(ProjectScenesToken.ConvertFromSceneName(_scenes.MainSceneName), "default");

    protected override void Start()
    {
        SelectMiniGame = false;
        verticalScroll.SetActive(false);
        scrollView.OnValueChanged(_ => FlashScrollBar()).AddTo(this);
        if (_misc.TutorialIntroFinished.Value)
            _navigation.Subscribe(_ => HideWindow()).AddTo(this);
    }

    private void Construct(OmbrixSceneSelection scenes, ProjectScenesToken token, MiscSettings misc, IPlatformNavigationStack navigation) =>
        (_scenes, _token, _misc, _navigation) = (scenes, token, misc, navigation);

    private void FlashScrollBar()
    {
        _pendingHide?.Kill();
        verticalScroll.SetActive(true);
        _pendingHide = Tween.DelayedCall(0.2f, () => verticalScroll.SetActive(false)).SetTarget(this);
    }
}

/// <summary>Opens a mini-game's scene, once the pet has reached its level.</summary>
public sealed class SceneButton(SceneNames sceneName, Button openScene, int unlockLevel = 0, Image? icon = null, Node? lockIcon = null)
    : UIComponent
{
    private ProjectScenesToken _token = null!;
    private ExperienceManager _experience = null!;
    private AnimalBehaviourSettings _pet = null!;

    /// <summary>Raised as the button opens its scene, which it does at most once in a showing of the window.</summary>
    public event Action? EventOpenScene;

    protected override void Start()
    {
        bool isLocked = _pet.MaxAnimalLevel.Value < unlockLevel;
        lockIcon?.SetActive(isLocked);
        if (isLocked)
            icon?.Color = new(0.8f, 0.8f, 0.8f);
        else
            openScene.OnClick(Open).AddTo(this);
    }

    private void Construct(ProjectScenesToken token, ExperienceManager experience, AnimalBehaviourSettings pet) =>
        (_token, _experience, _pet) = (token, experience, pet);

    private void Open()
    {
        if (MiniGamesUI.SelectMiniGame)
            return;

        MiniGamesUI.SelectMiniGame = true;
        if (_experience.LevelChangedFlag)
            return;

        EventOpenScene?.Invoke();
        _token.Finish(ProjectScenesToken.ConvertFromSceneName(sceneName));
    }
}
