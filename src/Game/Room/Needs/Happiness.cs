/*
 * Keeps a need's dial in step with the pet along two paths. Values arrive through
 * EventHappinessLevelChanged, or through ShowWhenInjectedAsync after the component is enabled, and
 * end in UpdateHappiness, which sets the ring, colour and picture. Stars are polled in Update and
 * redrawn when their counts differ from _shownStars. Subclasses get Dial to place, and Refresh and
 * UpdateHappiness to call or extend.
 */
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Needs;

/// <summary>
/// Shows one need on a dial: a ring for its value, which goes from red to green, the need's picture as full as the need, and its
/// stars beneath.
/// </summary>
public abstract class Happiness(HappinessType type) : Subscriber
{
    /// <summary>
    /// Floor for the ring alone: a need at 0.05 still draws a fifth of the circle, while its colour
    /// and picture follow the true value.
    /// </summary>
    public const float MinValue = 0.2f;
    private const float FullValue = 0.97f, RingRadius = 88;

    private static readonly Color[] Stages = [Color.Hex("#f2586b"), Color.Hex("#ffaf26"), Color.Hex("#a5d63f"), Color.Hex("#5fc84a")];

    // Each need's pictures from empty to full, by need.
    private static readonly string[] SpriteNames = ["play", "toilet", "food", "sleep"];

    private readonly Image fill = new("room/hud/ring") { FillMethod = FillMethod.Radial, RaycastTarget = false };
    private readonly Image _startCap = Kit.Icon("ui/circle", 20), _endCap = Kit.Icon("ui/circle", 20);
    private readonly Image image = Kit.Icon(null, 124).Named("NeedPicture"), complete = Kit.Icon("icons/check", 76);
    private readonly RectNode _stars = new("Stars");
    private HappinessType type = type;
    private Picture[] sprites = [];
    /// <summary>
    /// Starts at -1 so that the first Update sees a difference and draws the stars.
    /// </summary>
    private (int Count, int Max) _shownStars = (-1, -1);
    private IAnimalInfo _animalInfo = null!;
    private MiscSettings _miscSettings = null!;
    private MainManager _mainManager = null!;

    public HappinessType Type
    {
        get => type;
        // The pictures have to change with the type. The constructor does not load them, so
        // UpdateHappiness does if this setter has not.
        protected set => (type, sprites) = (value, SpritesOf(value));
    }

    public float Fill => fill.FillAmount;

    protected IAnimalInfo AnimalInfo => _animalInfo;

    protected MiscSettings MiscSettings => _miscSettings;

    protected MainManager MainManager => _mainManager;

    public override void Subscribe()
    {
        base.Subscribe();
        _animalInfo.EventHappinessLevelChanged += UpdateHappiness;
    }

    public override void Unsubscribe()
    {
        _animalInfo.EventHappinessLevelChanged -= UpdateHappiness;
        base.Unsubscribe();
    }

    /// <summary>The need's pictures from empty to full: the picture shows the need faded above the share that is left.</summary>
    public static Picture[] SpritesOf(HappinessType need) =>
        [.. Enumerable.Range(0, 4).Select(stage => Picture.Load($"room/needs/{SpriteNames[(int)need]}_{stage}"))];

    protected Image Dial() => new Image("ui/dial").With(
        Kit.Box(230, 230, fill, _startCap.At(0, RingRadius), _endCap, image, complete.At(78, 78).Inactive()).At(Anchor.Top),
        _stars.At(0, -92));

    protected void Refresh() => UpdateHappiness(type, _animalInfo.GetHappinessValue(type));

    protected virtual void UpdateHappiness(HappinessType need, float value)
    {
        if (need != type)
            return;

        if (sprites.Length == 0)
            sprites = SpritesOf(type);
        complete.Node.SetActive(value >= FullValue);
        fill.FillAmount = MathF.Max(value, MinValue);
        // The value picks one of four equal steps: 0.5 gives index 2, and 1 gives 4, which Clamp
        // brings back to 3.
        fill.Color = _startCap.Color = _endCap.Color = Stages[Math.Clamp((int)(Stages.Length * value), 0, Stages.Length - 1)];
        // Puts the cap where the arc ends, measured clockwise from the top: a fill of 0.25 has
        // sine 1 and cosine 0, so the cap sits at (88, 0).
        var (sin, cos) = MathF.SinCos(fill.FillAmount * MathF.Tau);
        _endCap.At(sin * RingRadius, cos * RingRadius);
        image.Picture = value >= FullValue ? sprites[^1] : sprites[Math.Clamp((int)(sprites.Length * value), 0, sprites.Length - 1)];
        // The check mark belongs to the intro; once that is finished, a full need shows none.
        if (_miscSettings.TutorialIntroFinished.Value)
            complete.Node.SetActive(false);
    }

    protected override void OnEnable() => StartRoutine(ShowWhenInjectedAsync);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowWhenInjectedAsync(CancellationToken token)
    {
        // The component may be enabled before Construct has run, and reading the value then would
        // fail.
        await Wait.Until(() => _animalInfo is not null, token);
        UpdateHappiness(type, _animalInfo.GetHappinessValue(type));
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
            // Centres the row on 0 and lifts its ends. Three stars stand at -56, 0 and 56, the
            // middle one 14 lower; five are squeezed to 34 apart by the 170 limit.
            float x = (i - (stars.Max - 1) / 2f) * MathF.Min(56, 170f / stars.Max);
            var star = Kit.Icon(i < stars.Count ? "icons/star" : "icons/star_empty", 66).At(x, x * x / 220 - 14);
            _stars.With(star);
            // Stars gained since the last draw pop in: going from 1 to 3, the second and third. On
            // the first draw the old count is -1, so nothing moves.
            if (_shownStars.Count >= 0 && i >= _shownStars.Count && i < stars.Count)
                star.Node.TweenScale(1, 0.45f).From(Vector3.Zero).SetEase(Ease.OutBack);
        }

        _shownStars = stars;
    }

    private void Construct(IAnimalInfo animalInfo, MiscSettings miscSettings, MainManager mainManager) =>
        (_animalInfo, _miscSettings, _mainManager) = (animalInfo, miscSettings, mainManager);
}
