using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Widgets;

/// <summary>The window around the list of mini-games: its way back, and a scroll bar that shows only while the list moves.</summary>
/// <param name="verticalScroll">The scroll bar.</param>
/// <param name="verticalScrollImage">Its track.</param>
public sealed class MiniGamesUI(ScrollView scrollView, Node verticalScroll, Image verticalScrollImage) : UIComponent
{
    private const float ScrollBarSeconds = 0.2f;

    private OmbrixSceneSelection _scenes = null!;
    private ProjectScenesToken _token = null!;
    private MiscSettings _misc = null!;
    private IPlatformNavigationStack _navigation = null!;
    private Tween? _pendingHide;

    /// <summary>A game has been chosen in this showing of the window.</summary>
    public static bool SelectMiniGame { get; set; }

    public ScrollView ScrollView => scrollView;
    public Node VerticalScroll => verticalScroll;
    public Image VerticalScrollImage => verticalScrollImage;

    /// <summary>A track for the bar of a list, under its handle, for the window to show while the list moves.</summary>
    public static Image AddTrack(Node scrollBar)
    {
        var track = new Image(new Color(0, 0, 0, 0.12f)) { CornerRadius = 100 }.Stretch();
        scrollBar.Add(track.Node);
        track.Node.SetAsFirstSibling();
        return track;
    }

    public void HideWindow() => _token.Finish(
        _scenes.MainSceneName == SceneNames.VurrRoom ? ProjectScenesToken.Kind.VurrRoom : ProjectScenesToken.Kind.ARGame, "default");

    /// <summary>The back key closes the window, once the intro no longer leads the player through it.</summary>
    public void OnEscapeButtonPressed() => HideWindow();

    protected override void Start()
    {
        SelectMiniGame = false;
        ShowScrollBar(false);
        ScrollView.OnValueChanged(_ => FlashScrollBar()).AddTo(this);
        if (_misc.TutorialIntroFinished.Value)
            _navigation.Subscribe(_ => OnEscapeButtonPressed()).AddTo(this);
    }

    private void Construct(OmbrixSceneSelection scenes, ProjectScenesToken token, MiscSettings misc, IPlatformNavigationStack navigation) =>
        (_scenes, _token, _misc, _navigation) = (scenes, token, misc, navigation);

    private void FlashScrollBar()
    {
        _pendingHide?.Kill();
        ShowScrollBar(true);
        _pendingHide = Tween.DelayedCall(ScrollBarSeconds, () => ShowScrollBar(false)).SetTarget(this);
    }

    private void ShowScrollBar(bool isShown)
    {
        VerticalScroll.SetActive(isShown);
        VerticalScrollImage.Enabled = isShown;
    }
}

/// <summary>Opens a mini-game's scene, once the pet has reached its level.</summary>
public sealed class SceneButton(SceneNames sceneName, Button openScene, int unLockLevel = 0, Image? icon = null, Node? lockIcon = null)
    : UIComponent
{
    private ProjectScenesToken _token = null!;
    private ExperienceManager _experience = null!;
    private AnimalBehaviourSettings _pet = null!;
    private bool _isLock;

    public SceneNames SceneName => sceneName;
    public Button OpenScene => openScene;
    public int UnLockLevel => unLockLevel;
    public Image? Icon => icon;
    public Node? LockIcon => lockIcon;

    /// <summary>Raised as the button opens its scene, which it does at most once in a showing of the window.</summary>
    public event Action? EventOpenScene;

    public void OnClickButton()
    {
        if (_isLock || MiniGamesUI.SelectMiniGame)
            return;

        MiniGamesUI.SelectMiniGame = true;
        if (_experience.LevelChangedFlag)
            return;

        EventOpenScene?.Invoke();
        _token.Finish(ProjectScenesToken.ConvertFromSceneName(SceneName));
    }

    protected override void Start()
    {
        _isLock = _pet.MaxAnimalLevel.Value < UnLockLevel;
        LockIcon?.SetActive(_isLock);
        if (_isLock)
            Icon?.Color = new(0.8f, 0.8f, 0.8f);
        else
            OpenScene.OnClick(OnClickButton).AddTo(this);
    }

    private void Construct(ProjectScenesToken token, ExperienceManager experience, AnimalBehaviourSettings pet) =>
        (_token, _experience, _pet) = (token, experience, pet);
}
