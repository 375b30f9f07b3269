/*
 * Draws a full-screen advertisement with a countdown and reports through Closed whether it ran to
 * its end. Layout arranges the image and label fields, and Update rewrites them from the real time
 * that has passed since construction. The Close button works before the end as well: it takes the
 * screen down and completes the task with true or false.
 */
namespace Ombrix.Simulator;

/// <summary>What plays in place of a video: a poster for a tea that does not exist, under a countdown.</summary>
internal sealed class VideoAd(bool isRewarded, float seconds, Action clicked) : View
{
    private static readonly Color Night = Color.Hex("#171a21"), Slate = Color.Hex("#343a47"), Done = Color.Hex("#3fbf72");

    private readonly TaskCompletionSource<bool> _closed = new();
    /// <summary>
    /// Real time, as the game is paused while the advertisement is up.
    /// </summary>
    private readonly float _start = Time.RealtimeSinceStartup;
    private readonly Label _status = new("", 44, Color.White) { AutoSize = true };
    private readonly Image _progress = new(Color.White);
    private readonly Image _close = new(Slate) { CornerRadius = 60 };
    private readonly Image _poster = new("phone/ad_tea");

    /// <summary>Tells whether the countdown had ended.</summary>
    public Task<bool> Closed => _closed.Task;

    private float Elapsed => Time.RealtimeSinceStartup - _start;

    protected override Node Layout()
    {
        Button close = new(), learnMore = new();
        close.OnClick(Close);
        learnMore.OnClick(clicked);
        return new Canvas(PromptCard.SortingOrder - 100) { IsSystem = true }.Named("VideoAd").With(
            new Image(Night).Stretch(),
            new SafeAreaFitter().Stretch().With(
                new Image(Slate).Dock(Edge.Top, 14).With(_progress.Stretch()),
                new Image(Slate) { CornerRadius = 60 }.Sized(520, 120).At(Anchor.TopLeft, 48, -64).With(_status.Stretch(36, 12)),
                _close.Named("Close ad").Sized(260, 120).At(Anchor.TopRight, -48, -64).Having(close)
                    .With(new Label("Close", 44, Color.White).Stretch()),
                new Image(Color.Hex("#fdf1dc")) { CornerRadius = 64 }.Sized(900, 1240).At(0, 10).With(
                    _poster.Sized(640).At(0, 230),
                    new Label("Drowsy Moon Tea", 88, Color.Hex("#3b3670")).Sized(820, 120).At(0, -190),
                    new Label("One cup, and even the moon nods off.", 42, Color.Hex("#7a6f8f")).Sized(820, 70).At(0, -290),
                    new Image(Color.Hex("#5a54b8")) { CornerRadius = 64 }.Named("Learn more").Sized(520, 128).At(0, -460).Having(learnMore)
                        .With(new Label("Learn more", 48, Color.White).Stretch())),
                new Label("SIMULATED ADVERTISEMENT\nNothing is for sale and nothing is sent.", 34, Color.Hex("#98a1b3"))
                    .Sized(900, 110).At(Anchor.Bottom, y: 110)));
    }

    /// <summary>
    /// Fills in the status and colours at once, as the label starts out empty.
    /// </summary>
    protected override void Awake() => Update();

    protected override void Update()
    {
        // Rounded up, so 0 is reached only when the time is over: of 3 seconds, 0.2 elapsed leaves
        // 3, 2.5 leaves 1 and 3 leaves 0.
        int left = (int)MathF.Ceiling(seconds - Elapsed);
        _status.Text = (isRewarded, left) switch
        {
            (true, > 0) => $"Reward in {left} s",
            (true, _) => "Reward earned",
            (false, > 0) => $"Ad ends in {left} s",
            _ => "Ad finished",
        };
        // The bar's right anchor is the share of time elapsed: 1.5 of 3 seconds gives 0.5, half
        // the width. Once nothing is left it stays at 1, which also keeps a length of zero out of
        // the division.
        _progress.Anchored(Vector2.Zero, new(left > 0 ? Elapsed / seconds : 1, 1));
        _progress.Color = left > 0 ? Color.White : Done;
        _close.Color = left > 0 ? Slate : Done;
        // Sways by up to 3 to either side, one full swing in about 3.1 seconds (2π / 2).
        _poster.Rotated(3 * MathF.Sin(Elapsed * 2));
    }

    [GalleryEntry("phone/ad-rewarded", Strip = 3.5f)]
    private static VideoAd RewardedSample() => new(isRewarded: true, 3, () => { });

    [GalleryEntry("phone/ad-interstitial")]
    private static VideoAd InterstitialSample() => new(isRewarded: false, 3, () => { });

    private void Close()
    {
        Node.SetActive(false);
        Node.Destroy();
        // Completed last, because the awaiting code may go on inside this very call and should
        // find the screen gone. A second press changes nothing. Closing a 5 second ad after 4.9
        // seconds gives false.
        _closed.TrySetResult(Elapsed >= seconds);
    }
}
