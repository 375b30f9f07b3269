using Corvane.Social;
using Corvane.UI;
using R3;

namespace Ombrix.Game.Shell;

/// <summary>Five stars to choose from. Only the fifth leads on to the store's review.</summary>
public sealed class StarsRatePopup : RatePopup
{
    private const int StarCount = 5;
    private const float ShowDelay = 0.1f, ShowDuration = 0.5f;

    private readonly List<(Button Button, Image Lit)> _stars = [.. Enumerable.Range(1, StarCount).Select(Star)];
    private bool _starsChosen;

    protected override BackButtonHandle HandleBackButtonClick => _starsChosen ? BackButtonHandle.Block : base.HandleBackButtonClick;

    protected override Node Layout() =>
        Kit.Dialog("rate.review.title",
            Kit.Hero("icons/heart", 260),
            Kit.Body("rate.stars.text"),
            Kit.Row(8, [.. _stars.Select(star => star.Button.Node)]),
            Kit.Button("Decline", "rate.review.no.button", Tone.Calm).Having(new PanelCloseButton())).Toned(Tone.Gold);

    protected override void Initialize()
    {
        base.Initialize();
        foreach (var (index, star) in _stars.Index())
            star.Button.OnClick(() => ChooseAsync(index + 1, DestroyToken).Forget()).AddTo(HideDisposers);
    }

    private static (Button, Image) Star(int number)
    {
        var lit = new Image("icons/star") { Alpha = 0 }.Stretch();
        return (Kit.Tappable($"Star{number}", Kit.Icon("icons/star_empty", 132).With(lit)), lit);
    }

    [GalleryEntry("shell/rate")]
    private static Task Gallery(GalleryStage stage) => stage.ShowPanel(new StarsRatePopup());

    private async Task ChooseAsync(int rating, CancellationToken token)
    {
        if (_starsChosen)
            return;

        _starsChosen = true;
        foreach (var close in CloseButtons)
            close.Interactable = false;

        foreach (var (_, lit) in _stars.Take(rating))
        {
            (lit.Alpha, lit.Node.LocalScale) = (1, Vector3.Zero);
            lit.Node.TweenScale(1, ShowDuration).SetEase(Ease.OutBack);
            await Wait.Seconds(ShowDelay, token);
        }

        await Wait.Seconds(ShowDuration - ShowDelay, token);
        HideWithResultInternal(rating == StarCount ? Result.RateSuccess : Result.Closed);
    }
}
