/*
 * Polls the window library's mouse and keyboard once a frame and turns what changed into calls on
 * the engine's Input; the game loop does so just before it steps. What was held at the last call
 * is kept in fields, and presses and releases come from comparing it with the state now. The mouse
 * goes first, as the extra fingers depend on the left button's state that it has just stored.
 */
using Raylib_cs;

namespace Ombrix.Desktop;

/// <summary>Hands the window's mouse and keyboard to the engine.</summary>
internal sealed class WindowInput
{
    private static readonly (MouseButton Native, PointerButton Button)[] Buttons =
        [(MouseButton.Left, PointerButton.Left), (MouseButton.Middle, PointerButton.Middle), (MouseButton.Right, PointerButton.Right)];

    /// <summary>
    /// Keys are paired by equal names, and an engine key with no namesake is left out. The entries
    /// below add those whose names differ, several native keys sharing one engine key.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> Keys = new(
        from key in Enum.GetValues<Key>()
        where Enum.IsDefined(typeof(KeyboardKey), key.ToString())
        select KeyValuePair.Create(Enum.Parse<KeyboardKey>(key.ToString()), key))
    {
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.LeftShift] = Key.Shift,
        [KeyboardKey.RightShift] = Key.Shift,
        [KeyboardKey.LeftControl] = Key.Control,
        [KeyboardKey.RightControl] = Key.Control,
        [KeyboardKey.LeftSuper] = Key.Control,
        [KeyboardKey.RightSuper] = Key.Control,
        [KeyboardKey.LeftAlt] = Key.Alt,
        [KeyboardKey.RightAlt] = Key.Alt,
    };

    // A mouse is one finger: while its left button is held, Shift puts a second finger down beside it and Control a third.
    private static readonly KeyboardKey[][] FingerKeys =
        [[KeyboardKey.LeftShift, KeyboardKey.RightShift], [KeyboardKey.LeftControl, KeyboardKey.RightControl]];

    /// <summary>
    /// Native keys, not engine ones, since the library is asked about each again until it is up.
    /// </summary>
    private readonly List<KeyboardKey> _heldKeys = [];
    private readonly bool[] _heldFingers = new bool[FingerKeys.Length];
    private readonly bool[] _heldButtons = new bool[Buttons.Length];
    private Vector2? _mouse;

    public void Feed()
    {
        Input.SystemClipboard ??= (Raylib.GetClipboardText_, Raylib.SetClipboardText);
        FeedMouse();
        FeedFingers();
        FeedKeys();
    }

    private static Vector2 ToScreen(Vector2 mouse)
    {
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Scales about the centre and turns y upwards. In an 800x600 window rendered 1200 high at
        // a pixel scale of 2 the factor is 1, so the top left corner lies 400 left of the centre
        // and 300 above it.
        var fromCentre = (mouse - window / 2f) * (Raylib.GetRenderHeight() / window.Y / Screen.PixelScale);
        return Screen.Size / 2f + new Vector2(fromCentre.X, -fromCentre.Y);
    }

    private void FeedMouse()
    {
        var mouse = Raylib.GetMousePosition();
        if (mouse != _mouse)
            Input.MovePointer(ToScreen(mouse));
        _mouse = mouse;

        for (int i = 0; i < Buttons.Length; i++)
        {
            var (native, button) = Buttons[i];
            bool isDown = Raylib.IsMouseButtonDown(native);
            // X numbers the buttons from 1 in the order of Buttons, which must stay left, middle,
            // right.
            bool wentDown = OperatingSystem.IsLinux() && X11.TakePress(i + 1) || isDown && !_heldButtons[i];
            if (_heldButtons[i] && !isDown)
                Input.ReleaseButton(button);
            if (wentDown && !(_heldButtons[i] && isDown))
                Input.PressButton(button);
            // A tap within one frame finds the button up before and after, yet wentDown is true,
            // so it is pressed and released here at once.
            if (wentDown && !isDown)
                Input.ReleaseButton(button);
            _heldButtons[i] = isDown;
        }

        if (Raylib.GetMouseWheelMoveV() is var wheel && wheel != Vector2.Zero)
            Input.TurnWheel(wheel);
    }

    private void FeedFingers()
    {
        for (int i = 0; i < FingerKeys.Length; i++)
        {
            // Letting go of the left button lifts these fingers too, even with the key still down.
            bool isDown = _heldButtons[0] && FingerKeys[i].Any(key => Raylib.IsKeyDown(key));
            if (isDown && !_heldFingers[i])
                Input.PressFinger(i + 1);
            else if (!isDown && _heldFingers[i])
                Input.ReleaseFinger(i + 1);
            _heldFingers[i] = isDown;
        }
    }

    private void FeedKeys()
    {
        for (KeyboardKey native; (native = (KeyboardKey)Raylib.GetKeyPressed()) != KeyboardKey.Null;)
        {
            if (!Keys.TryGetValue(native, out var key))
                continue;

            Input.PressKey(key);
            _heldKeys.Add(native);
        }

        for (int character; (character = Raylib.GetCharPressed()) != 0;)
            Input.Type(char.ConvertFromUtf32(character));

        // Backwards, so that removing a key does not shift those still to be visited.
        for (int i = _heldKeys.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsKeyDown(_heldKeys[i]))
            {
                Input.ReleaseKey(Keys[_heldKeys[i]]);
                _heldKeys.RemoveAt(i);
            }
            else if (Raylib.IsKeyPressedRepeat(_heldKeys[i]))
            {
                Input.PressKey(Keys[_heldKeys[i]]);
            }
        }
    }
}
