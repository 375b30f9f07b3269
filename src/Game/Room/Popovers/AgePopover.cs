using Corvane.Analytics;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Popovers;

/// <summary>Asks the player's age on a wheel, which starts on a blank so that no answer is suggested.</summary>
public sealed class AgePopover : View
{
    public const int MinAge = 5, MaxAge = 100, InitAge = 16;
    public const string NoneAgeLabel = "-";

    private const int PoolFloor = 3, PollLimit = 2 * PoolFloor + 1;
    private const float Speed = 5, SpeedToSnap = 50, ItemWidth = 420, ItemHeight = 116, Padding = 2 * ItemHeight;

    private readonly KitButton _accept = Kit.Button("Accept", "age.accept");
    private readonly Label[] _items = [.. Enumerable.Range(0, PollLimit).Select(_ => Kit.Text("", 76))];
    private readonly RectNode _content = new("Ages");
    private readonly CanvasGroup _group = new();
    private ScrollView _wheel = null!;
    private MiscSettings _misc = null!;
    private AnalyticsService _analytics = null!;
    private OmbrixVibrationService _vibration = null!;
    private int _target;

    /// <summary>The blank takes a slot of its own, between 15 and 16.</summary>
    private static int AgeAt(int slot) => slot > InitAge ? slot - 1 : slot;

    protected override Node Layout()
    {
        _wheel = new ScrollView(_content.Sized(ItemWidth, (MaxAge - MinAge + 1) * ItemHeight + 2 * Padding).With(_items))
        {
            WheelStep = ItemHeight,
        };
        return new RectNode("AgePopover").Stretch().Having(_group).With(
            new Image(Palette.Dusk.WithAlpha(0.55f)).Stretch(),
            Kit.Dialog("age.title",
                Kit.Body("age.text"),
                Kit.Well(ItemWidth + 60, 5 * ItemHeight + 30).With(
                    Kit.Decor("ui/card_gold").Sized(ItemWidth, ItemHeight + 14),
                    _wheel.Named("Wheel").Sized(ItemWidth, 5 * ItemHeight)),
                _accept).WithoutClose());
    }

    protected override void Start()
    {
        _accept.OnClick(Accept);
        _wheel.Offset = new(0, (InitAge - MinAge) * ItemHeight);
        SetTargetAge(InitAge);
        _group.TweenAlpha(1, 0.3f).From(0);
    }

    protected override void Update()
    {
        float y = _wheel.Offset.Y;
        SetTargetAge(Math.Clamp((int)MathF.Round(y / ItemHeight) + MinAge, MinAge, MaxAge));
        if (!_wheel.IsDragging && MathF.Abs(_wheel.Velocity.Y) < SpeedToSnap)
            _wheel.Offset = new(0, float.Lerp(y, (_target - MinAge) * ItemHeight, Math.Min(1, Time.DeltaTime * Speed)));
    }

    private void Construct(MiscSettings misc, AnalyticsService analytics, OmbrixVibrationService vibration) =>
        (_misc, _analytics, _vibration) = (misc, analytics, vibration);

    private void SetTargetAge(int slot)
    {
        if (slot == _target)
            return;

        _target = slot;
        _accept.Interactable = slot != InitAge;
        _vibration.PerformHaptic(HapticType.LightImpact);
        foreach (var (index, item) in _items.Index())
        {
            int shown = slot - PoolFloor + index;
            item.Text = shown is < MinAge or > MaxAge ? "" : shown == InitAge ? NoneAgeLabel : $"{AgeAt(shown)}";
            item.Color = Palette.Ink.WithAlpha(1 - 0.3f * Math.Abs(shown - slot));
            item.Sized(ItemWidth, ItemHeight).At(Anchor.Top, y: -Padding - (shown - MinAge) * ItemHeight);
        }
    }

    private void Accept()
    {
        _group.Interactable = false;
        _misc.IsAgeCheckerCompleted.Value = true;
        _analytics.LogEvent(new AgeEvent(AgeAt(_target)));
        new Sequence().Append(_group.TweenAlpha(0, 0.25f)).AppendInterval(0.75f).OnComplete(() => Node.Destroy());
    }
}
