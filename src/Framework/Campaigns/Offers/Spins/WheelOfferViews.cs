using System.Runtime.Serialization;
using Ofrane;

namespace Corvane.Campaigns;

public enum WheelOfferType
{
    [EnumMember(Value = "wooden")] Wooden = 0,
    [EnumMember(Value = "golden")] Golden = 1,
}

/// <summary>A wheel design and the panel that it is played on.</summary>
public readonly record struct WheelOfferPanelElement(WheelOfferType Type, WheelOfferPanel WheelOfferPanel);

public sealed class WheelOfferCreativeControls : CreativeControls
{
    public WheelOfferPanelElement[] WheelOfferPanels { get; init; } = [];
}

/// <summary>One wheel design: its wheel, its button and its own close button, countdown and animations.</summary>
public sealed class WheelOfferPanel : ViewBase
{
    private readonly List<IDisposable> _clicks = [];
    private Action? _onWheelClick, _onCloseClick;

    public required Button CloseButton { get; init; }

    public required WheelOfferSpin WheelOfferSpin { get; init; }

    public TimerPanel? TimerPanel { get; init; }

    public required ButtonViewComponent WheelButton { get; init; }

    public required ExtraPanelsViewComponent WheelButtonExtraPanelsView { get; init; }

    public AnimatorViewComponent? AnimatorViewComponent { get; init; }

    /// <summary>The source of the report sent when this design is finished; empty for none.</summary>
    public string CustomEventOnClose { get; init; } = "";

    /// <summary>Seconds before a paid or a video spin turns, so that the player is back to see it.</summary>
    public float DelayBeforeAnimation { get; init; }

    public void SetDataActions(Action onWheelClick, Action onCloseClick) => (_onWheelClick, _onCloseClick) = (onWheelClick, onCloseClick);

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    protected override void Awake()
    {
        _clicks.Add(WheelButton.Button.OnClick(() => _onWheelClick?.Invoke()));
        _clicks.Add(CloseButton.OnClick(() => _onCloseClick?.Invoke()));
    }

    protected override void OnDestroy() => _clicks.ForEach(click => click.Dispose());
}

/// <summary>A wheel of sectors under a ratchet. Sector i of n is at the pointer when the wheel stands at i × 360 / n degrees.</summary>
public sealed class WheelOfferSpin : ViewBase
{
    public required RectNode WheelRoot { get; init; }

    public required AnimatorViewComponent AnimatorViewComponent { get; init; }

    public required AnimatorViewComponent RatchetAnimatorViewComponent { get; init; }

    /// <summary>The sectors' views in sector order.</summary>
    public required WheelRewardViewComponent[] WheelOfferRewards { get; init; }

    /// <summary>Degrees by which the ratchet's click is shifted against the sector border.</summary>
    public float DelayAngleRatchetAnimation { get; init; } = -2;

    public float SpinTime { get; init; } = 2;

    /// <summary>Extra full turns.</summary>
    public float AnimationSpeed { get; init; } = 1;

    public Curve AnimationCurve { get; init; } = Curve.Eased(Ease.OutCubic);
}

/// <summary>A sector's reward view; its extra panels hold the mark of a taken sector.</summary>
public sealed class WheelRewardViewComponent(Image image, Label text, ExtraPanelsViewComponent extraPanels)
    : RewardViewComponent(image, text)
{
    public ExtraPanelsViewComponent ExtraPanelsViewComponent => extraPanels;
}
