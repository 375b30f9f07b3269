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
    private const float LowestMark = 520, MarkSpacing = 40, PuppyHeight = 760, TeenHeight = 930, Margin = 70, RulerX = -450;
    private const string TeenLevelKey = "match3.level.number.ombrix";

    private readonly RenderTexture _texture = new(1000, 1300) { DrawnWhereShown = true };
    private readonly Label _title = Kit.Outlined("", 64, Tone.Premium).Localized("level.panel.title");
    private readonly KitButton _closeButton = Kit.CloseButton();
    private readonly KitButton _renameButton = Kit.PriceButton("Rename", "", "icons/pencil", Tone.Calm);
    private static readonly int _scale = Animator.Hash("Scale"), _markerIn = Animator.Hash("MarkerIn");
    private static readonly Vector2 _puppyShadowScaleMinMax = new(0.75f, 1.25f), _teenShadowScaleMinMax = new(0.9f, 1.45f);
    private static readonly Vector2 _puppyShadowPosition = new(80, 6), _teenShadowPosition = new(80, 2);

    private readonly RectNode _ruler = new("Ruler"), _heightLineRoot = new("HeightLineRoot");
    private readonly RectNode _heightLine = new("HeightLine"), _marker = new("Marker");
    private readonly Animator _markerAnimator = new(MarkerStates()) { Enabled = false };
    private readonly Image _fakeShadow = new Image("pet/shadow") { RaycastTarget = false, Color = new(1, 1, 1, 0.55f) };
    private readonly Label _heightLineText = Kit.Outlined("", 54, Tone.Premium), _teenText = Kit.Text("", 36);
    private readonly Image _teenBubble = Kit.Card(170, 170), _teenPortrait = Kit.Icon(null, 150);
    private readonly Node _model = new("Model");
    private Node? _stage;
    private IAnimalInfo _animalInfo = null!;
    private OmbrixRemoteConfig _remote = null!;
    private Container _container = null!;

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
            _ruler.Sized(0).At(RulerX, 0).With(Kit.Decor("room/level/ruler").At(0, 560)),
            _fakeShadow.Sized(420, 90),
            new RawImage(_texture) { RaycastTarget = false }.Sized(1000, 1300).At(80, 650 - Margin),
            _teenBubble.With(_teenPortrait, Kit.Decor("ui/pill").Sized(210, 64).At(0, -104).With(_teenText.Stretch(12, 0))),
            _heightLineRoot.Sized(0).Having(_markerAnimator).With(
                _heightLine.Sized(0).With(Kit.Decor("room/level/line").At(40, 0)),
                _marker.Sized(0).With(Kit.Icon("icons/xp", 164).At(420, 8).With(_heightLineText.Sized(96, 70).At(0, -8))))).At(0, -560),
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

    /// <summary>The line draws out from the ruler, then the level's badge pops in at its end.</summary>
    private static AnimatorController MarkerStates()
    {
        var marker = new AnimatorController("Marker");
        marker.State("Idle").To("In", 0, When.Trigger("MarkerIn"));
        marker.State(new AnimationClip("In", 0.7f)
            .Show("HeightLine").Track("HeightLine", Channel.ScaleX, (0, 0), (0.35f, 1, Ease.OutQuad))
            .Show("Marker", 0.3f).Scale("Marker", (0.3f, 0), (0.7f, 1, Ease.OutBack)));
        return marker;
    }

    private static float HeightOf(int level) => LowestMark + MarkSpacing * Math.Clamp(level, 0, MaxRulerLevel);

    private void Construct(IAnimalInfo animalInfo, OmbrixRemoteConfig remote, Container container) =>
        (_animalInfo, _remote, _container) = (animalInfo, remote, container);

    private void BuildPortrait()
    {
        var lens = new Node("Camera")
        {
            new Camera
            {
                Orthographic = true,
                OrthographicSize = _texture.Height / 2 * PetFigure.Unit,
                CullingMask = 1 << RoomLayers.Portrait,
                Target = _texture,
            },

            // The room's camera hands its ears over while it is off.
            new AudioListener(),
        };
        (lens.LocalPosition, lens.LocalEuler) = (new(0, (_texture.Height / 2 - Margin) * PetFigure.Unit, 2), new(0, 180, 0));
        var pose = new Node("Pose");
        pose.Add(new AnimalPoser(pose, _model, _model));
        _model.Add(pose);
        _stage = new Node("Portrait") { lens, _model };
        (_stage.Layer, _stage.LocalPosition) = (RoomLayers.Portrait, new(0, -100, 0));
        _container.Instantiate(_stage);
    }

    /// <summary>The ruler, the teen bubble and, unless the pet is about to grow, its size and height line at its level.</summary>
    private void SetTibbLevel(bool isLevelUp)
    {
        _heightLine.SetActive(false);
        _marker.SetActive(false);
        int level = _experience.AnimalLevel;
        for (int mark = 0; mark <= MaxRulerLevel; mark++)
        {
            float length = LargeMarks(level).Contains(mark) ? 76 : 40;
            _ruler.With(new Image(Tone.Gold.Outline) { CornerRadius = 5 }.Sized(length, 9).At(56 - length / 2, HeightOf(mark)));
        }

        ShowBubbles();
        if (isLevelUp)
            return;

        SetTibbScale(level, animate: false);
        SetHeightLine(animate: false);
    }

    /// <summary>The bubble at the level where the pet grows up, while it is still below it.</summary>
    private void ShowBubbles()
    {
        int level = _experience.AnimalLevel, teenLevel = _remote.AnimalAges[AnimalAgeType.Teenager];
        _teenBubble.At(RulerX + 160, HeightOf(teenLevel) + 60).Node.SetActive(level < teenLevel);
        _teenPortrait.Picture = TeenPortrait(_animalInfo);
        _teenText.Localized(TeenLevelKey, teenLevel).Node.Parent!.SetActive(level + 1 < teenLevel);
    }

    /// <summary>The line at the pet's level; after a level-up its marker brings it in.</summary>
    private void SetHeightLine(bool animate)
    {
        int level = _experience.AnimalLevel;
        _heightLineRoot.At(0, HeightOf(level) - 4);
        _heightLineText.Text = $"{level}";
        _markerAnimator.Enabled = animate;
        if (animate)
        {
            _markerAnimator.SetTrigger(_markerIn);
            return;
        }

        _heightLine.SetActive(true);
        _marker.SetActive(true);
    }

    /// <summary>The pet's size at a level, which stops growing at the top of the ruler.</summary>
    private void SetTibbScale(int level, bool animate)
    {
        float scale = HeightOf(level) / _animalInfo.AnimalAge switch
        {
            AnimalAgeType.Puppy => PuppyHeight,
            AnimalAgeType.Teenager => TeenHeight,
            var age => throw new NotSupportedException($"Not supported AnimalAgeType{age}"),
        };
        if (animate)
            _model.TweenScale(scale, 0.2f).SetEase(Ease.OutBack);
        else
            _model.LocalScale = new(scale);
        SetFakeShadowScale(Math.Min(level, MaxRulerLevel), animate);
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
