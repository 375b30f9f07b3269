using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Room.Needs;

/// <summary>Tells a tap from a sideways swipe, and turns a swipe into a click on a page button.</summary>
public abstract class SwipeButton : Component, IPointerClickHandler, IPointerMoveHandler, IPointerDownHandler, IPointerUpHandler
{
    public const float MIN_MOVE = 20;

    private OmbrixVibrationService? _ombrixVibrationService;
    private Button? _prevButton, _nextButton;

    // Sideways travel since the pointer went down, summed from the moves that reached this button.
    private float _move;

    public void Initialize(Button prevButton, Button nextButton) => (_prevButton, _nextButton) = (prevButton, nextButton);

    public abstract void Click();

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (MathF.Abs(_move) >= MIN_MOVE)
            return;

        _ombrixVibrationService?.PerformHaptic(HapticType.LightImpact);
        Click();
    }

    public virtual void OnPointerMove(PointerEvent pointer) => _move += pointer.Delta.X;

    public virtual void OnPointerDown(PointerEvent pointer) => _move = 0;

    public virtual void OnPointerUp(PointerEvent pointer)
    {
        var page = _move switch { > MIN_MOVE => _prevButton, < -MIN_MOVE => _nextButton, _ => null };
        if (page is { Enabled: true })
            page.Click();
    }

    private void Construct(OmbrixVibrationService? vibrationService = null) => _ombrixVibrationService = vibrationService;
}

/// <summary>Lets an item's model in the room act as its cell does.</summary>
public sealed class GameObjectButton(Collider collider) : SwipeButton
{
    private readonly Collider _collider = collider;
    private ItemButton? _itemButton;

    public void Initialize(ItemButton itemButton, Button prevButton, Button nextButton)
    {
        (_itemButton, _collider.Enabled) = (itemButton, true);
        Initialize(prevButton, nextButton);
    }

    public override void Click() => _itemButton?.Click();
}
