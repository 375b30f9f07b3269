/*
 * Asks for a rating with five stars, lights them one by one up to the tapped one and closes with a
 * result that depends on the tap. Layout fills two lists in the same order, the buttons and the
 * lit images over them, so one index serves both. Initialize connects the taps and hides the lit
 * images, and ChooseAsync plays the lighting and hides the popup.
 */
using Corvane.Frame;
using Corvane.Social;
using Corvane.UI;
using R3;

namespace Ombrix.Game.Shell;

/// <summary>Five stars to choose from. Only the fifth leads on to the store's review.</summary>
public sealed class StarsRatePopup : RatePopup
{
    /// <summary>
    /// Counted from zero, so the fifth star has index 4 and Layout adds one to build five.
    /// </summary>
    private const int MaxStarsIndex = 4;
    private const float ShowDelay = 0.1f, ShowDuration = 0.5f;

    /// <summary>A star grows past its size and settles back.</summary>
    private readonly Curve _starAppearanceAnimationCurve = new((0, 0), (0.7f, 1.15f, Ease.OutSine), (1, 1, Ease.InOutSine));

    private readonly List<Button> _starButtons = [];
    private readonly List<Image> _starFgs = [];
    private CancellationToken _appCancellationToken;
    private bool _starsChosen;

    /// <summary>Starts lighting the stars up to the one tapped, unless a star has been chosen already.</summary>
    public void StarClickHandler(Button starButton) => ChooseAsync(_starButtons.IndexOf(starButton), DestroyToken).Forget();

    protected override Node Layout()
    {
        foreach (int number in Enumerable.Range(1, MaxStarsIndex + 1))
        {
            var lit = new Image("icons/star").Stretch();
            _starFgs.Add(lit);
            _starButtons.Add(Kit.Tappable($"Star{number}", Kit.Icon("icons/star_empty", 132).With(lit)));
        }

        return Kit.Dialog("rate.review.title",
            Kit.Hero("icons/heart", 260),
            Kit.Body("rate.stars.text"),
            Kit.Row(8, [.. _starButtons.Select(star => star.Node)]),
            Kit.Button("Decline", "rate.review.no.button", Tone.Calm).Having(new PanelCloseButton())).Toned(Tone.Gold);
    }

    protected override void Initialize()
    {
        base.Initialize();
        foreach (var star in _starButtons)
            star.OnClick(() => StarClickHandler(star)).AddTo(HideDisposers);
        foreach (var lit in _starFgs)
            lit.Alpha = 0;
    }

    private void Construct([Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken) =>
        _appCancellationToken = appCancellationToken;

    [GalleryEntry("shell/rate")]
    private static Task Gallery(GalleryStage stage) => stage.ShowPanel(new StarsRatePopup());

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ChooseAsync(int index, CancellationToken token)
    {
        if (_starsChosen)
            return;

        // Set before the first wait, so that a second tap during the animation returns at once.
        _starsChosen = true;
        // Keeps the popup from being closed by its buttons while the stars light up, before the
        // chosen result is given.
        foreach (var close in CloseButtons)
            close.Interactable = false;
        foreach (var lit in _starFgs)
            lit.Alpha = 0;

        // The third star has index 2 and lights three. A button missing from the list gives -1,
        // which lights none and ends as Closed.
        foreach (var lit in _starFgs.Take(index + 1))
        {
            (lit.Alpha, lit.Node.LocalScale) = (1, Vector3.Zero);
            // Not awaited, so the tweens overlap: each star starts 0.1 seconds after the one
            // before and takes 0.5.
            lit.Node.TweenScale(1, ShowDuration).SetEase(_starAppearanceAnimationCurve);
            await Wait.Seconds(ShowDelay, token);
        }

        // The loop has already waited 0.1 seconds after the last star, so 0.4 more lets its tween
        // finish. For five stars that makes 0.9 seconds in all.
        await Wait.Seconds(ShowDuration - ShowDelay, token);
        // Runs on the application's token, so the popup's own destroy token does not cancel the
        // hide.
        HideWithResultAsync(index == MaxStarsIndex ? Result.RateSuccess : Result.Closed, _appCancellationToken).Forget();
    }
}
