using Corvane.Common;
using Corvane.Frame;

namespace Ombrix.Game.Room.Needs;

/// <summary>Tells a tap from a sideways swipe, and turns a swipe into a click on a page button.</summary>
public abstract class SwipeButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float MinMove = 20;

    private IVibrationService? _vibration;
    private Button? _prevButton, _nextButton;
    private float _pressedAt;

    public void Initialize(Button prevButton, Button nextButton) => (_prevButton, _nextButton) = (prevButton, nextButton);

    public abstract void Click();

    public void OnPointerDown(PointerEvent pointer) => _pressedAt = pointer.Position.X;

    public void OnPointerUp(PointerEvent pointer)
    {
        var page = (pointer.Position.X - _pressedAt) switch { > MinMove => _prevButton, < -MinMove => _nextButton, _ => null };
        if (page is { Enabled: true })
            page.Click();
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (MathF.Abs(pointer.Position.X - _pressedAt) >= MinMove)
            return;

        _vibration?.PerformHaptic(HapticType.LightImpact);
        Click();
    }

    private void Construct(IVibrationService? vibration = null) => _vibration = vibration;
}

/// <summary>Lets an item's model in the room act as its cell does.</summary>
public sealed class GameObjectButton(Collider collider) : SwipeButton
{
    private ItemButton? _itemButton;

    public void Initialize(ItemButton itemButton, Button prevButton, Button nextButton)
    {
        (_itemButton, collider.Enabled) = (itemButton, true);
        Initialize(prevButton, nextButton);
    }

    public override void Click() => _itemButton?.Click();
}
