using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Room.Needs;

/// <summary>Shows one need on a dial: a ring for its value, which goes from red to green, and its stars beneath.</summary>
public abstract class Happiness(HappinessType type) : Subscriber
{
    public const float MinValue = 0.2f;
    private const float FullValue = 0.97f, RingRadius = 88;

    private static readonly Color[] Stages = [Color.Hex("#f2586b"), Color.Hex("#ffaf26"), Color.Hex("#a5d63f"), Color.Hex("#5fc84a")];
    private static readonly string[] Icons = ["icons/need_play", "icons/need_toilet", "icons/need_food", "icons/need_sleep"];

    private readonly Image _fill = new("room/hud/ring") { FillMethod = FillMethod.Radial, RaycastTarget = false };
    private readonly Image _startCap = Kit.Icon("ui/circle", 20), _endCap = Kit.Icon("ui/circle", 20);
    private readonly Image _icon = Kit.Icon(null, 124), _complete = Kit.Icon("icons/check", 76);
    private readonly RectNode _stars = new("Stars");
    private (int Count, int Max) _shownStars = (-1, -1);
    private MiscSettings _miscSettings = null!;

    public HappinessType Type { get; protected set; } = type;

    public float Fill => _fill.FillAmount;

    protected IAnimalInfo AnimalInfo { get; private set; } = null!;

    protected MiscSettings MiscSettings => _miscSettings;

    public override void Subscribe()
    {
        base.Subscribe();
        AnimalInfo.EventHappinessLevelChanged += UpdateHappiness;
        Refresh();
    }

    public override void Unsubscribe()
    {
        AnimalInfo.EventHappinessLevelChanged -= UpdateHappiness;
        base.Unsubscribe();
    }

    protected Image Dial() => new Image("ui/dial").With(
        Kit.Box(230, 230, _fill, _startCap.At(0, RingRadius), _endCap, _icon, _complete.At(78, 78).Inactive()).At(Anchor.Top),
        _stars.At(0, -92));

    protected void Refresh()
    {
        _icon.Picture = Picture.Load(Icons[(int)Type]);
        UpdateHappiness(Type, AnimalInfo.GetHappinessValue(Type));
    }

    protected virtual void UpdateHappiness(HappinessType need, float value)
    {
        if (need != Type)
            return;

        _fill.FillAmount = MathF.Max(value, MinValue);
        _fill.Color = _startCap.Color = _endCap.Color = Stages[Math.Clamp((int)(Stages.Length * value), 0, Stages.Length - 1)];
        var (sin, cos) = MathF.SinCos(_fill.FillAmount * MathF.Tau);
        _endCap.At(sin * RingRadius, cos * RingRadius);
        _complete.Node.SetActive(value >= FullValue && !MiscSettings.TutorialIntroFinished.Value);
    }

    protected override void OnEnable()
    {
        if (IsSubscribed)
            Refresh();
    }

    // Stars come and go, and their number grows with the level, without the value changing.
    protected override void Update()
    {
        var stars = (Count: AnimalInfo.GetStars(Type), Max: AnimalInfo.GetMaxStars(Type));
        if (stars == _shownStars)
            return;

        _stars.DestroyChildren();
        for (int i = 0; i < stars.Max; i++)
        {
            float x = (i - (stars.Max - 1) / 2f) * MathF.Min(56, 170f / stars.Max);
            var star = Kit.Icon(i < stars.Count ? "icons/star" : "icons/star_empty", 66).At(x, x * x / 220 - 14);
            _stars.With(star);
            if (_shownStars.Count >= 0 && i >= _shownStars.Count && i < stars.Count)
                star.Node.TweenScale(1, 0.45f).From(Vector3.Zero).SetEase(Ease.OutBack);
        }

        _shownStars = stars;
    }

    private void Construct(IAnimalInfo animalInfo, MiscSettings miscSettings) => (AnimalInfo, _miscSettings) = (animalInfo, miscSettings);
}
