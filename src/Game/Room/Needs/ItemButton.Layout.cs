/*
 * Lays out an item's cell, keeps it under its anchor on screen and runs the badge's countdown.
 * Initialize sets the anchor and the kind; from then on LateUpdate follows the anchor until
 * SetItemButton changes it. For a free item the badge shows either a caption, through HideTimer,
 * or the time left, through StartTimer and RunTimer. The label _freeText also acts as state, since
 * Click ignores a free item while that label is disabled.
 */
using Corvane.UI;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Needs;

public sealed partial class ItemButton
{
    public const float Width = 160;
    private const float Height = 120, PlateHeight = 112, PlateDrop = 72, Offset = 0.04f, MaxLerpSqrDistance = 5, LerpSpeed = 5;
    private const float FreeFontSize = 32;
    /// <summary>
    /// Sprite 0 is the first entry of the label's own Sprites, set in Layout: the coin for the
    /// price and the video icon for the free caption.
    /// </summary>
    private const string PriceTextPattern = "<size=135%><sprite=0></size> {0}", FreeButtonTextPattern = "<sprite=0>{0}";

    // The price and the count, shown once the intro is over.
    private readonly RectNode _root = new("Root");
    private readonly Image _pricePlate = Kit.Decor("ui/button_gold");
    private readonly Label _priceText = Kit.Text("", 44).Named("Price");
    private readonly Image _countPlate = Kit.Decor("ui/button_go");
    private readonly Label _countText = Kit.Text("", 48).Named("Count");

    // The badge of a free item: its caption, or the time until it is free again.
    private readonly Image _free = Kit.Decor("ui/button_go").Named("Free");
    private readonly Label _freeText = Kit.Text("", FreeFontSize).Named("FreeText");
    private readonly Label _timer = Kit.Text("", 40).Named("Timer");

    private readonly RectNode _stars = Kit.Row(-6);
    private Node? _item;

    public RectNode RectTransform => RectNode;

    /// <summary>What the cell reads: the price, the count, the free caption or the countdown.</summary>
    public string Caption => string.Join(" ", new[] { _priceText, _countText, _freeText, _timer }
        .Where(text => text.Enabled && text.Node.ActiveInHierarchy && text.PlainText.Length > 0).Select(text => text.PlainText));

    /// <summary>Sets the place in the room that the cell stays under.</summary>
    public void SetItemButton(Node? anchor) => _item = anchor;

    /// <summary>
    /// Takes a point slightly in front of the anchor through the screen into the parent's space.
    /// With no camera or no RectNode parent it returns the present position, so the cell stays
    /// where it is.
    /// </summary>
    public Vector2 PositionUnder(Node anchor) => Camera.Main is { } camera && Node.Parent is RectNode parent
        ? parent.ScreenToLocal(camera.WorldToScreenPoint(anchor.Position + anchor.Forward * Offset).XY()) - parent.Rect.Center
        : RectNode.AnchoredPosition;

    // The cell reaches up over the model, so that the tutorial's hand points at something that can be tapped.
    protected override Node Layout()
    {
        foreach (var plate in new[] { _pricePlate, _countPlate, _free })
            plate.BorderScale = 0.8f;
        foreach (var text in new[] { _priceText, _countText, _freeText, _timer })
            text.Wrap = false;
        (_priceText.Sprites, _freeText.Sprites) = ([Picture.Load("icons/coin")], [Picture.Load("icons/video")]);
        _priceText.Lettered(Tone.Gold);
        _countText.Lettered(Tone.Go);
        _timer.Lettered(Tone.Plain);

        return new HitTarget { RaycastPadding = new(0, -40, 0, -100) }.Sized(Width, Height).With(
            _root.Stretch().With(
                Plate(_pricePlate, _priceText),
                Plate(_countPlate, _countText)),
            Plate(_free, _freeText, _timer),
            _stars.At(0, -6));

        static Image Plate(Image plate, params Label[] texts)
        {
            foreach (var text in texts)
                plate.With(text.Stretch(0, 8, 0, 24));
            return plate.Dock(Edge.Bottom, PlateHeight, -PlateDrop);
        }
    }

    protected override void OnEnable() => RectNode.SizeChanged += Jump;

    protected override void OnDisable()
    {
        RectNode.SizeChanged -= Jump;
        StopTimer();
    }

    protected override void LateUpdate()
    {
        if (_item is not null)
        {
            var (current, target) = (RectNode.AnchoredPosition, PositionUnder(_item));
            // The limit is a squared distance: 2 units off gives 4 and eases, 3 gives 9 and jumps.
            // At 60 frames a second, easing covers about 8% of the gap per frame.
            bool isNear = Vector2.DistanceSquared(current, target) < MaxLerpSqrDistance;
            RectNode.AnchoredPosition = isNear ? Vector2.Lerp(current, target, MathEx.Clamp01(Time.DeltaTime * LerpSpeed)) : target;
        }
    }

    private void Jump()
    {
        if (_item is not null)
            RectNode.AnchoredPosition = PositionUnder(_item);
    }

    private void ShowStars()
    {
        // Cells are reused, so the last item's stars go first.
        _stars.DestroyChildren();
        for (int i = Info.GetStars(_balance); i > 0; i--)
            _stars.With(Kit.Icon("icons/star", 62));
    }

    /// <summary>
    /// Switches the whole plate that holds the label, not the label alone.
    /// </summary>
    private static void Show(Label text, bool isShown) => (text.Node.Parent ?? text.Node).SetActive(isShown);

    /// <summary>Puts the caption in place of the countdown, and lets the cell grow if it does not fit.</summary>
    private void HideTimer()
    {
        StopTimer();
        _timer.Text = "";
        (_freeText.Enabled, _freeText.FontSize) = (true, FreeFontSize);
        // The stock picks the wording, free at zero and use above it, while Free decides below
        // whether the video icon goes in front.
        string caption = _localizer.Translate(Info.GetVisualCount(_animalManager) < 1 ? FreeButtonLocalizationKey : UseLocalizationKey);
        _freeText.Text = Free ? caption : string.Format(FreeButtonTextPattern, caption);
        _free.Picture = (Free ? Tone.Go : Tone.Calm).Art("button");
        _freeText.Lettered(Free ? Tone.Go : Tone.Calm);
        // The cell takes the mean of the two widths: a caption of 200 gives (200 + 160) / 2 = 180.
        // The setter of ButtonType narrows it again.
        if (_freeText.PreferredWidth > Width)
            RectNode.Width = (_freeText.PreferredWidth + Width) * 0.5f;
    }

    private void StartTimer()
    {
        StopTimer();
        _runTimerCancellationTokenSource = new CancellationTokenSource();
        RunTimer(_runTimerCancellationTokenSource.Token).Forget();
        _freeText.Enabled = false;
        _free.Picture = Tone.Plain.Art("button");
    }

    private void StopTimer()
    {
        // Called before a new countdown, on disabling and on a change of kind; with no countdown
        // running it does nothing.
        _runTimerCancellationTokenSource?.Cancel();
        _runTimerCancellationTokenSource?.Dispose();
        _runTimerCancellationTokenSource = null;
    }

    /// <summary>Counts down, a frame at a time, until the item is free again.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RunTimer(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            if (_endDateTime <= _clock.Now)
            {
                // This cancels the token of the running loop itself, so the method returns
                // straight after.
                HideTimer();
                return;
            }

            // The label may be gone after a wait, so it is checked before it is written to.
            if (!_timer.Exists())
                return;
            _timer.Text = TimerUtil.SetTimerFormat(_endDateTime - _clock.Now);
            await Wait.NextFrame(token);
        }
    }
}
