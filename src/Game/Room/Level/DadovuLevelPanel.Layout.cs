using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Room.Level;

public sealed partial class DadovuLevelPanel
{
    public const int MaxRulerLevel = 14;

    // Heights are drawing units above the floor, which are also the portrait's pixels.
    private const float LowestMark = 520, MarkSpacing = 40, TopMark = LowestMark + MarkSpacing * MaxRulerLevel;
    private const float PuppyHeight = 760, TeenHeight = 930, Margin = 70, RulerX = -450, SmallMark = 40, BigMark = 76;
    private const string TeenLevelKey = "match3.level.number.ombrix";

    private static readonly int _scale = Animator.Hash("Scale"), _markerIn = Animator.Hash("MarkerIn");

    // At ruler positions 0 and 14 the pet stands as high as the mark.
    private static readonly Vector2 _puppuScaleMinMax = new(LowestMark / PuppyHeight, TopMark / PuppyHeight);
    private static readonly Vector2 _teenScaleMinMax = new(LowestMark / TeenHeight, TopMark / TeenHeight);
    private static readonly Vector2 _puppyShadowScaleMinMax = new(0.75f, 1.25f), _teenShadowScaleMinMax = new(0.9f, 1.45f);
    private static readonly Vector2 _puppyShadowPosition = new(80, 6), _teenShadowPosition = new(80, 2);

    private readonly RenderTexture _renderTexture = new(1000, 1300) { DrawnWhereShown = true };
    private readonly Camera _tibbCamera;
    private readonly DirectionalLight _light = new();
    private readonly Label _title = Kit.Outlined("", 64, Tone.Premium).Localized("level.panel.title");
    private readonly KitButton _closeButton = Kit.CloseButton();
    private readonly KitButton _renameButton = Kit.PriceButton("Rename", "", "icons/pencil", Tone.Calm);
    private readonly RectNode _rulerParent = new("Ruler"), _heightLineRoot = new("HeightLineRoot");
    private readonly List<RectNode> _rulerSmallItems =
    [
        .. Enumerable.Range(0, MaxRulerLevel + 1).Select(mark => Mark(SmallMark).At(56 - SmallMark / 2, LowestMark + MarkSpacing * mark)),
    ];
    private readonly Func<RectNode> _rulerBigItemPrototype = () => Mark(BigMark).At(56 - BigMark / 2, 0).Named("BigMark");
    private readonly RectNode _heightLine = new("HeightLine"), _marker = new("Marker");
    private readonly Animator _markerAnimator = new(MarkerStates()) { Enabled = false };
    private readonly Image _fakeShadow = new Image("pet/shadow") { RaycastTarget = false, Color = new(1, 1, 1, 0.55f) };
    private readonly Label _heightLineText = Kit.Outlined("", 54, Tone.Premium);
    private readonly Image _firstBubble = Kit.Card(170, 170), _firstBubblePortrait = Kit.Icon(null, 150);
    private readonly Node _firstBubbleLabelObj = Kit.Decor("ui/pill").Sized(210, 64).At(0, -104).Node;
    private readonly Label _firstBubbleText = Kit.Text("", 36);
    private readonly Image _secondBubble = Kit.Card(170, 170);
    private readonly Node _secondBubbleLabelObj = Kit.Decor("ui/pill").Sized(210, 64).At(0, -104).Node;
    private readonly Label _secondBubbleText = Kit.Text("", 36);
    private readonly Node _model = new("Model");
    private readonly Label _renameButtonText;
    private AnimalPoser _animalPoser = null!;
    private Animator? _tibbAnimator;
    private Node? _stage;
    private IAnimalInfo _animalInfo = null!;
    private OmbrixRemoteConfig _remote = null!;
    private OmbrixSceneSelection _sceneSelection = null!;
    private ILocalizer _localizer = null!;
    private Container _container = null!;

    public DadovuLevelPanel()
    {
        _renameButtonText = _renameButton.Label;
        _tibbCamera = new Camera
        {
            Orthographic = true,
            OrthographicSize = _renderTexture.Height / 2 * PetFigure.Unit,
            CullingMask = 1 << RoomLayers.Portrait,
        };
    }

    protected override PanelStyle Style => PanelStyle.Screen;

    /// <summary>
    /// Where the three large marks stand. Past the top of the ruler they keep sliding down, so that the pet still seems to grow.
    /// </summary>
    public static IEnumerable<int> LargeMarks(int level)
    {
        int first = level <= MaxRulerLevel ? 0 : (5 - level % 5) % 5;
        return [first, first + 5, first + 10];
    }

    protected override Node Layout() => new RectNode("LevelPanel").Stretch().With(
        Kit.Backdrop(),
        Kit.Box(0, 0,
            Kit.Rays(1500).At(80, 480),
            Kit.Decor("room/level/floor").Sized(2400, 900).At(0, -340),
            _rulerParent.Sized(0).At(RulerX, 0).With(Kit.Decor("room/level/ruler").At(0, 560)).With([.. _rulerSmallItems]),
            _fakeShadow.Sized(420, 90),
            new RawImage(_renderTexture) { RaycastTarget = false }.Sized(1000, 1300).At(80, 650 - Margin),
            _firstBubble.With(_firstBubblePortrait, _firstBubbleLabelObj.With(_firstBubbleText.Stretch(12, 0))),
            _secondBubble.With(_secondBubbleLabelObj.With(_secondBubbleText.Stretch(12, 0))).Node.Inactive(),
            _heightLineRoot.Sized(0).Having(_markerAnimator).With(
                _marker.Sized(0).With(Kit.Icon("ui/glow", 300).At(420, 8)),
                _heightLine.Sized(0).With(
                    Kit.Decor("room/level/line").Named("Line").At(40, 0),
                    Kit.Icon("icons/xp", 164).Named("Badge").At(420, 8).With(_heightLineText.Sized(96, 70).At(0, -8))))).At(0, -560),
        Kit.SafeArea(
            Kit.Ribbon(_title, Tone.Premium, 700).At(Anchor.Top, y: -70),
            _closeButton.At(Anchor.TopRight, -36, -50),
            _renameButton.Sized(600, 150).At(Anchor.Bottom, y: 90)),
        new HeightUpScreenHint());

    /// <summary>
    /// Does ahead what the first opening would otherwise do in its frame: the pet's head as it will be once grown, the first figure of
    /// its age that a puppy's player sees made, the level under it, often the first number that the string table fills in (the
    /// formatter made and its code compiled on a worker first, as that costs a frame's time), and the driver's first fade of a view
    /// drawn where it is shown, as the pet's portrait fades in with the panel. They come a frame apart, as each takes a few
    /// milliseconds.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task PrepareAsync(IAnimalInfo animal, OmbrixRemoteConfig remote, CancellationToken token)
    {
        _ = TeenPortrait(animal);
        await Workers.Run(Strings.WarmUp);
        await Wait.NextFrame(token);
        _ = Strings.Get(TeenLevelKey, remote.AnimalAges[AnimalAgeType.Teenager]);
        await Wait.NextFrame(token);
        Screen.PrepareFade();
    }

    /// <summary>The pet's head as it will be once grown, beside the ruler's mark of that age.</summary>
    private static Picture TeenPortrait(IAnimalInfo animal) =>
        PetPortrait.Head(AnimalAgeType.Teenager, animal.AnimalSkinType, animal.AnimalEyeType);

    /// <summary>The line draws out from the ruler, then the level's badge pops in at its end in a flash of the marker.</summary>
    private static AnimatorController MarkerStates()
    {
        var marker = new AnimatorController("Marker");
        marker.State("Idle").To("In", 0, When.Trigger("MarkerIn"));
        marker.State(new AnimationClip("In", 0.9f)
            .Show("HeightLine").Track("Line", Channel.ScaleX, (0, 0), (0.35f, 1, Ease.OutQuad))
            .Scale("Badge", (0, 0), (0.3f, 0), (0.7f, 1, Ease.OutBack))
            .Show("Marker", 0.3f, 0.9f).Scale("Marker", (0.3f, 0), (0.6f, 1.2f, Ease.OutQuad), (0.9f, 0)));
        return marker;
    }

    private static RectNode Mark(float length) => (RectNode)new Image(Tone.Gold.Outline) { CornerRadius = 5 }.Sized(length, 9).Node;

    /// <summary>How high a level stands on the ruler: the height of its mark, the top one for any level past it.</summary>
    private float HeightOf(int level) => _rulerSmallItems[Math.Clamp(level, 0, MaxRulerLevel)].AnchoredPosition.Y;

    private void Construct(
        IAnimalInfo animalInfo, OmbrixRemoteConfig remote, OmbrixSceneSelection sceneSelection, ILocalizer localizer,
        Container container) =>
        (_animalInfo, _remote, _sceneSelection, _localizer, _container) = (animalInfo, remote, sceneSelection, localizer, container);

    private void BuildPortrait()
    {
        // The room's camera hands its ears over while it is off.
        var lens = new Node("Camera") { _tibbCamera, new AudioListener() };
        (lens.LocalPosition, lens.LocalEuler) = (new(0, (_renderTexture.Height / 2 - Margin) * PetFigure.Unit, 2), new(0, 180, 0));
        var pose = new Node("Pose");
        pose.Add(_animalPoser = new AnimalPoser(pose, _model, _model));
        _model.Add(pose);
        _stage = new Node("Portrait") { lens, new Node("Light") { _light }, _model };
        (_stage.Layer, _stage.LocalPosition) = (RoomLayers.Portrait, new(0, -100, 0));
        _container.Instantiate(_stage);
    }

    /// <summary>The ruler, the teen bubble and the pet at its level, or, after a level-up, growing into it.</summary>
    private void SetTibbLevel()
    {
        _heightLine.SetActive(false);
        _marker.SetActive(false);
        int level = _experience.AnimalLevel;
        foreach (int mark in LargeMarks(level))
        {
            var big = _rulerBigItemPrototype();
            _rulerParent.Add(big.At(big.AnchoredPosition.X, HeightOf(mark)));
            big.SetActive(true);
        }

        ShowBubbles();
        if (_infoSettings.IsLevelChangedFlag.Value)
        {
            GrowUpAsync(DestroyToken).Forget();
            return;
        }

        SetTibbScale(level, animate: false);
        SetHeightLine(animate: false);
    }

    /// <summary>The bubble at the level where the pet grows up, while it is still below it.</summary>
    private void ShowBubbles()
    {
        _firstBubble.Node.SetActive(false);
        _secondBubble.Node.SetActive(false);
        int level = _experience.AnimalLevel, teenLevel = _remote.AnimalAges[AnimalAgeType.Teenager];
        if (level >= teenLevel)
            return;

        _firstBubble.At(RulerX + 160, HeightOf(teenLevel) + 60).Node.SetActive(true);
        _firstBubblePortrait.Picture = TeenPortrait(_animalInfo);
        _firstBubbleLabelObj.SetActive(level + 1 < teenLevel);
        _firstBubbleText.Text = _localizer.Translate(TeenLevelKey, teenLevel);
    }

    /// <summary>The line at the pet's level; after a level-up its marker brings it in.</summary>
    private void SetHeightLine(bool animate)
    {
        int level = _experience.AnimalLevel;
        _heightLineRoot.At(_heightLineRoot.AnchoredPosition.X, HeightOf(level) - 4);
        _heightLineText.Text = $"{level}";
        _markerAnimator.Enabled = animate;
        if (animate)
            _markerAnimator.SetTrigger(_markerIn);
        else
            _heightLine.SetActive(true);
    }

    /// <summary>The pet's size at a level, which stops growing at the top of the ruler.</summary>
    private void SetTibbScale(int level, bool animate)
    {
        level = Math.Min(level, MaxRulerLevel);
        var ((min, max), model) = _animalInfo.AnimalAge switch
        {
            AnimalAgeType.Puppy => ((_puppuScaleMinMax.X, _puppuScaleMinMax.Y), _animalPoser.KidTransform),
            AnimalAgeType.Teenager => ((_teenScaleMinMax.X, _teenScaleMinMax.Y), _animalPoser.TeenTransform),
            var age => throw new NotSupportedException($"Not supported AnimalAgeType{age}"),
        };
        float scale = min + (max - min) / MaxRulerLevel * level;
        if (animate)
            model.TweenScale(scale, 0.2f);
        else
            model.LocalScale = new(scale);
        SetFakeShadowScale(level, animate);
    }

    /// <summary>The shadow under the portrait grows with the pet, from the age's smallest to its largest.</summary>
    private void SetFakeShadowScale(int level, bool animate)
    {
        var ((min, max), position) = _animalInfo.AnimalAge switch
        {
            AnimalAgeType.Puppy => ((_puppyShadowScaleMinMax.X, _puppyShadowScaleMinMax.Y), _puppyShadowPosition),
            AnimalAgeType.Teenager => ((_teenShadowScaleMinMax.X, _teenShadowScaleMinMax.Y), _teenShadowPosition),
            var age => throw new NotSupportedException($"Not supported AnimalAgeType{age}"),
        };
        float scale = min + (max - min) / MaxRulerLevel * level;
        var shadow = (RectNode)_fakeShadow.Node;
        if (animate)
        {
            shadow.TweenScale(scale, 0.2f);
            shadow.TweenAnchoredPosition(position, 0.2f);
        }
        else
        {
            (shadow.LocalScale, shadow.AnchoredPosition) = (new(scale), position);
        }
    }
}
