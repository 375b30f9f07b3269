using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Popovers;

/// <summary>
/// Asks the player's age on a wheel, which starts on a blank so that no answer is suggested. Seven cells turn with the wheel, each
/// moved from one end to the other as the middle slot changes.
/// </summary>
public sealed class AgePopover : Panel
{
    public const int MinAge = 5, MaxAge = 100, InitAge = 16, Speed = 5;
    public const float SpeedToSnap = 50, PollLimit = 7;

    private const float WheelWidth = 420, WheelRow = 116;

    // The lowest middle slot that has three cells above it.
    private const int PoolFloorAge = 3 + MinAge;

    // The wheel shows five rows: two rows of room above the first slot and below the last let either stand in the middle.
    private const float Padding = 2 * WheelRow;

    private static readonly int _useInstance = Animator.Hash(PanelAnimations.UseInstance);
    private static readonly int _playShow = Animator.Hash(PanelAnimations.PlayShow), _playHide = Animator.Hash(PanelAnimations.PlayHide);

    private readonly KitButton button = Kit.Button("Accept", "age.accept");
    private readonly RectNode content = new("Ages");
    private readonly CanvasGroup canvasGroup = new();
    private readonly Animator animator = new(PanelAnimations.Fade);
    private readonly Func<AgeItem> agePrototype = () => new AgeItem();
    private readonly List<AgeItem> _items = [];
    private ScrollView scrollRect = null!;
    private MiscSettings _misc = null!;
    private AnalyticsService _analytics = null!;
    private OmbrixVibrationService _vibration = null!;
    private AgeItem.Factory _factory = null!;
    private int _poolFloor, _targetAge;
    private float _itemWidth, _itemHeight, _contentHeight;

    /// <summary>The blank takes a slot of its own, between 15 and 16; -1 stands for it.</summary>
    public static int GetAgeByIndex(int index, bool isShouldBeEmpty) => isShouldBeEmpty ? -1 : index > InitAge ? index - 1 : index;

    // The unpacking scene places it as it stands, with its own shade and fade.
    protected override PanelStyle Style => PanelStyle.Bare;

    protected override Node Layout()
    {
        scrollRect = new ScrollView(content.Sized(WheelWidth, (MaxAge - MinAge + 1) * WheelRow + 2 * Padding)) { WheelStep = WheelRow };
        return new RectNode("AgePopover").Stretch().Having(canvasGroup, animator).With(
            new Image(Palette.Dusk.WithAlpha(0.55f)).Stretch(),
            Kit.Dialog("age.title",
                Kit.Body("age.text"),
                Kit.Well(WheelWidth + 60, 5 * WheelRow + 30).With(
                    Kit.Decor("ui/card_gold").Sized(WheelWidth, WheelRow + 14),
                    scrollRect.Named("Wheel").Sized(WheelWidth, 5 * WheelRow)),
                button).WithoutClose());
    }

    protected override void Start()
    {
        button.OnClick(OnAcceptClicked).AddTo(this);
        animator.SetBool(_useInstance, true);
        animator.SetTrigger(_playShow);
        _poolFloor = (int)(PollLimit / 2);
        for (int index = InitAge - _poolFloor; index <= InitAge + _poolFloor; index++)
        {
            var item = _factory.Create(agePrototype, content);
            item.Setup();
            item.Node.SetActive(true);
            (_itemWidth, _itemHeight) = (item.RectTransform.Width, item.RectTransform.Height);
            item.SetPos(0, SlotY(index));
            item.SetAge(index, GetAgeByIndex(index, index == InitAge));
            _items.Add(item);
        }

        _contentHeight = (MaxAge - MinAge + 1) * _itemHeight;
        content.Sized(_itemWidth, _contentHeight + 2 * Padding);
        scrollRect.Offset = new(0, (InitAge - MinAge) * _itemHeight);
        _targetAge = InitAge;
        button.Interactable = false;
        Shade();
    }

    protected override void Update()
    {
        SetTargetAge((int)((scrollRect.Offset.Y + _itemHeight / 2) / _itemHeight) + MinAge);
        if (Input.TouchCount > 0 && Input.FirstTouch is { Phase: TouchPhase.Began or TouchPhase.Moved })
            return;
        if (MathF.Abs(scrollRect.Velocity.Y) < SpeedToSnap)
            SnapToElement(_targetAge, Speed);
    }

    private void Construct(MiscSettings misc, AnalyticsService analytics, OmbrixVibrationService vibration, AgeItem.Factory factory) =>
        (_misc, _analytics, _vibration, _factory) = (misc, analytics, vibration, factory);

    private float SlotY(int index) => -Padding - (index - MinAge) * _itemHeight;

    /// <summary>
    /// A wheel flung past several slots in one frame turns its cells a slot at a time all the same, so that the middle slot always has
    /// its cell.
    /// </summary>
    private void SetTargetAge(int value)
    {
        if (value is < MinAge or > MaxAge || value == _targetAge)
            return;

        while (_targetAge != value)
        {
            if (value > _targetAge)
            {
                _targetAge++;
                MoveFirstElementDown();
            }
            else
            {
                _targetAge--;
                MoveLastElementUp();
            }
        }

        button.Interactable = _targetAge != InitAge;
        _vibration.PerformHaptic(HapticType.LightImpact);
        Shade();
    }

    private void MoveFirstElementDown()
    {
        if (_targetAge is <= PoolFloorAge or > MaxAge - 3)
            return;

        var first = _items.MinBy(item => item.Index)!;
        int index = _targetAge + _poolFloor;
        first.SetPos(0, SlotY(index));
        first.SetAge(index, GetAgeByIndex(index, index == InitAge));
    }

    private void MoveLastElementUp()
    {
        if (_targetAge is < PoolFloorAge or >= MaxAge - 3)
            return;

        var last = _items.MaxBy(item => item.Index)!;
        int index = _targetAge - _poolFloor;
        last.SetPos(0, SlotY(index));
        last.SetAge(index, GetAgeByIndex(index, index == InitAge));
    }

    private void SnapToElement(int slot, float speed)
    {
        if (_items.Find(item => item.Index == slot) is not { } cell)
            return;

        float y = scrollRect.Offset.Y, target = -cell.RectTransform.AnchoredPosition.Y - Padding;
        if (MathF.Abs(y - target) > 1)
            scrollRect.Offset = new(0, y + (target - y) * Math.Clamp(Time.DeltaTime * speed, 0, 1));
    }

    // The rows further from the middle fade, as on a drum.
    private void Shade()
    {
        foreach (var item in _items)
            item.AgeText.Color = Palette.Ink.WithAlpha(1 - 0.3f * Math.Abs(item.Index - _targetAge));
    }

    private void OnAcceptClicked()
    {
        canvasGroup.Interactable = false;
        _misc.IsAgeCheckerCompleted.Value = true;
        int age = _items.Find(item => item.Index == _targetAge)?.Age ?? InitAge;
        _analytics.LogEvent(new AgeEvent(age));
        new Sequence().AppendCallback(() =>
        {
            animator.SetBool(_useInstance, false);
            animator.SetTrigger(_playHide);
        }).AppendInterval(1).OnComplete(() => Node.Destroy());
    }

}

/// <summary>One row of the age wheel.</summary>
public sealed class AgeItem : UIComponent
{
    public const string NoneAgeLabel = "-";

    public int Index { get; private set; }

    public int Age { get; private set; }

    private readonly Label ageText = Kit.Text("", 76);
    private RectNode rectTransform = null!;

    public RectNode RectTransform => rectTransform;

    public Label AgeText => ageText;

    public void Setup()
    {
        rectTransform = RectNode;
        rectTransform.At(Anchor.Top);
    }

    public void SetPos(float x, float y) => rectTransform.AnchoredPosition = new(x, y);

    public void SetAge(int index, int age)
    {
        (Index, Age) = (index, age);
        ageText.Text = age == -1 ? NoneAgeLabel : $"{age}";
    }

    protected override Node Layout() => ageText.Sized(420, 116);

    public sealed class Factory : PrefabPlaceholderFactory<AgeItem>;
}
