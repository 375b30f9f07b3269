using System.Globalization;
using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

/// <summary>The daily gift's button, which counts down to it.</summary>
public class DailyGiftController(
    float size, string requestedCampaignSpot = BaseApp.DailyGiftId, string claimKey = "button.get") : View
{
    private readonly KitButton _button = Kit.IconButton("DailyGift", "icons/gift", size: size);
    private readonly string _claimKey = claimKey, _requestedCampaignSpot = requestedCampaignSpot;
    private readonly Label _counter = Kit.Outlined("", 30);
    private Animator _giftAnimator = null!;
    private DailyGiftLogic _processor = null!;
    private ILocalizer _localizer = null!;
    private bool _canClaim, _isTicking;
    private ((long Seconds, float Hours) Shown, string Text) _timer = ((long.MinValue, 0), "");

    /// <summary>With a day or more left, the hours are rounded up.</summary>
    public static string FormatTimeLeft(TimeSpan timeLeft)
    {
        int hours = (int)MathF.Ceiling((float)timeLeft.TotalHours);
        return timeLeft.Days >= 1
            ? $"{hours / 24}d {hours % 24}h"
            : timeLeft.ToString(timeLeft.Hours < 1 ? @"mm\:ss" : @"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>It stays off while there is no table of gifts.</summary>
    public void SetActive(bool value) => Node.SetActive(value && _processor.GetCurrentModel() is not null);

    // The countdown shrinks to the icon's width rather than break over two lines.
    protected override Node Layout() => Kit.Box(size, size,
        _button.Having(_giftAnimator = ReadyMotion.Create(_button.Icon))
            .With(_counter.Unwrapped().Sized(size, 40).CenterAt(Anchor.Bottom, y: 12)));

    // Shown again, the button announces its state afresh.
    protected override void OnEnable() => _canClaim = false;

    /// <summary>The claim is written once when it comes due; the time left is written every frame until then.</summary>
    protected override void Update()
    {
        // Only a button that found a gift to offer when it was set up follows the frames, even if a table comes later.
        if (!_isTicking)
            return;

        bool canClaim = _processor.IsAvailable();
        if (_canClaim && canClaim)
            return;

        if (canClaim != _canClaim)
            _giftAnimator.SetReady(_canClaim = canClaim);

        _counter.Text = GetActualTitle();
    }

    protected virtual string GetActualTitle() =>
        _processor.NextDatePassed ? GetFormattedTitle() : GetFormattedTimer(_processor.NextDateLeft);

    protected virtual string GetFormattedTitle() => _localizer.Translate(_claimKey);

    /// <summary>The text shows whole seconds, or hours rounded up, so it is made anew only when one of those moves.</summary>
    protected virtual string GetFormattedTimer(TimeSpan timeLeft)
    {
        var shown = (timeLeft.Ticks / TimeSpan.TicksPerSecond, MathF.Ceiling((float)timeLeft.TotalHours));
        if (_timer.Shown != shown)
            _timer = (shown, FormatTimeLeft(timeLeft));
        return _timer.Text;
    }

    /// <summary>Without a table of gifts the button switches itself off and listens to nothing.</summary>
    private void Construct(DailyGiftLogic processor, ILocalizer localizer)
    {
        (_processor, _localizer) = (processor, localizer);
        if (processor.GetCurrentModel() is null)
        {
            Node.SetActive(false);
            return;
        }

        _isTicking = true;
        _button.OnClick(() => _processor.ClaimIfPossibleAsync(_requestedCampaignSpot, DestroyToken).Forget()).AddTo(this);
        _counter.Text = GetActualTitle();
    }
}
