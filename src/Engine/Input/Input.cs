namespace Ombrix.Engine;

/// <summary>
/// The pointer and the keyboard as this frame sees them, in screen pixels with y up. The left button is also touch 0; a host with
/// a touch screen reports the other fingers too. What the host feeds is queued, so a press and release that arrive together still
/// take a frame each.
/// </summary>
public static class Input
{
    private enum Kind { Move, ButtonDown, ButtonUp, FingerDown, FingerUp, Wheel, KeyDown, KeyUp, Text }

    private readonly record struct Signal(Kind Kind, int Code = 0, Vector2 Vector = default, string Text = "");

    private static readonly Queue<Signal> Pending = new();
    private static Switches _buttons, _fingers, _keys;
    private static ulong _typedKeys;
    private static string _ownClipboard = "";

    static Input()
    {
        GameLoop.OnReset += Reset;
        GameLoop.AddSystem(LoopPhase.Input, BeginFrame);
        GameLoop.AddSystem(LoopPhase.Input, EventSystem.Process);
    }

    public static Vector2 PointerPosition { get; private set; }
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>Notches turned this frame; positive y is away from the user.</summary>
    public static Vector2 Wheel { get; private set; }

    public static string TypedText { get; private set; } = "";

    /// <summary>No button, finger or key is held, and nothing has come that a frame has yet to see.</summary>
    public static bool IsStill => Pending.Count == 0 && (_buttons.Held | _fingers.Held | _keys.Held) == 0;

    /// <summary>The fingers on the screen this frame, those lifted in it included.</summary>
    public static int TouchCount =>
        (GetButton() || GetButtonUp() ? 1 : 0) + System.Numerics.BitOperations.PopCount(_fingers.Held | _fingers.Up);

    /// <summary>Touch 0: a press, drag or release of the left button, never a hover.</summary>
    public static Touch? FirstTouch =>
        TouchCount == 0 ? null
        : GetButtonDown() ? new Touch(PointerPosition, Vector2.Zero, TouchPhase.Began)
        : new Touch(PointerPosition, PointerDelta,
            GetButtonUp() ? TouchPhase.Ended : PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);

    /// <summary>Set by a host that has a system clipboard.</summary>
    public static (Func<string> Read, Action<string> Write)? SystemClipboard { get; set; }

    /// <summary>Set by a host whose device has a gyroscope: reads and switches its reports of the device's turns.</summary>
    public static (Func<bool> Read, Action<bool> Write)? SystemGyroscope { get; set; }

    /// <summary>Whether the device's gyroscope reports its turns; always off on a host without one.</summary>
    public static bool IsGyroscopeEnabled
    {
        get => SystemGyroscope?.Read() ?? false;
        set => SystemGyroscope?.Write(value);
    }

    public static string Clipboard
    {
        get => SystemClipboard?.Read() ?? _ownClipboard;
        set
        {
            _ownClipboard = value;
            SystemClipboard?.Write(value);
        }
    }

    public static bool GetButton(PointerButton button = PointerButton.Left) => Has(_buttons.Held, (int)button);
    public static bool GetButtonDown(PointerButton button = PointerButton.Left) => Has(_buttons.Down, (int)button);
    public static bool GetButtonUp(PointerButton button = PointerButton.Left) => Has(_buttons.Up, (int)button);

    public static bool GetKey(Key key) => Has(_keys.Held, (int)key);
    public static bool GetKeyDown(Key key) => Has(_keys.Down, (int)key);
    public static bool GetKeyUp(Key key) => Has(_keys.Up, (int)key);

    /// <summary>True when the key goes down and again each time it repeats.</summary>
    public static bool GetKeyTyped(Key key) => Has(_typedKeys, (int)key);

    public static void MovePointer(Vector2 position) => Pending.Enqueue(new(Kind.Move, Vector: position));
    public static void PressButton(PointerButton button = PointerButton.Left) => Pending.Enqueue(new(Kind.ButtonDown, (int)button));
    public static void ReleaseButton(PointerButton button = PointerButton.Left) => Pending.Enqueue(new(Kind.ButtonUp, (int)button));
    /// <summary>A finger beside touch 0 lands: 1 is the second finger, up to 63.</summary>
    public static void PressFinger(int finger) => Pending.Enqueue(new(Kind.FingerDown, FingerBit(finger)));

    public static void ReleaseFinger(int finger) => Pending.Enqueue(new(Kind.FingerUp, FingerBit(finger)));

    public static void TurnWheel(Vector2 notches) => Pending.Enqueue(new(Kind.Wheel, Vector: notches));

    /// <summary>Pressing a key that is already held is a repeat.</summary>
    public static void PressKey(Key key) => Pending.Enqueue(new(Kind.KeyDown, (int)key));

    public static void ReleaseKey(Key key) => Pending.Enqueue(new(Kind.KeyUp, (int)key));
    public static void Type(string text) => Pending.Enqueue(new(Kind.Text, Text: text));

    private static void BeginFrame()
    {
        var before = PointerPosition;
        _buttons.Down = _buttons.Up = _fingers.Down = _fingers.Up = _keys.Down = _keys.Up = _typedKeys = 0;
        Wheel = Vector2.Zero;
        TypedText = "";
        while (Pending.TryPeek(out var signal) && FitsThisFrame(signal))
            Apply(Pending.Dequeue());
        PointerDelta = PointerPosition - before;
    }

    private static void Reset()
    {
        Pending.Clear();
        _buttons = _fingers = _keys = default;
        _typedKeys = 0;
        PointerPosition = PointerDelta = Wheel = Vector2.Zero;
        TypedText = _ownClipboard = "";
    }

    // A frame holds one button change, at the place where it happened, and never mixes typing with the keys that edit it. Fingers
    // land together, as on a touch screen, but each changes once in a frame.
    private static bool FitsThisFrame(Signal signal) => signal.Kind switch
    {
        Kind.Move or Kind.ButtonDown or Kind.ButtonUp => (_buttons.Down | _buttons.Up) == 0,
        Kind.FingerDown or Kind.FingerUp => !Has(_fingers.Down | _fingers.Up, signal.Code),
        Kind.KeyDown => !Has(_typedKeys | _keys.Up, signal.Code) && (TypedText.Length == 0 || IsCharacter((Key)signal.Code)),
        Kind.KeyUp => _typedKeys == 0,
        _ => true,
    };

    private static bool IsCharacter(Key key) => key is Key.Space or (>= Key.A and <= Key.Z);

    private static void Apply(Signal signal)
    {
        switch (signal.Kind)
        {
            case Kind.Move:
                PointerPosition = signal.Vector;
                break;
            case Kind.ButtonDown or Kind.ButtonUp:
                _buttons.Set(signal.Code, signal.Kind == Kind.ButtonDown);
                break;
            case Kind.FingerDown or Kind.FingerUp:
                _fingers.Set(signal.Code, signal.Kind == Kind.FingerDown);
                break;
            case Kind.Wheel:
                Wheel += signal.Vector;
                break;
            case Kind.KeyDown:
                _keys.Set(signal.Code, true);
                _typedKeys |= 1UL << signal.Code;
                break;
            case Kind.KeyUp:
                _keys.Set(signal.Code, false);
                break;
            case Kind.Text:
                TypedText += signal.Text;
                break;
        }
    }

    private static int FingerBit(int finger) =>
        finger is >= 1 and <= 63 ? finger : throw new ArgumentOutOfRangeException(nameof(finger), finger, "Fingers are 1 to 63.");

    private static bool Has(ulong bits, int index) => (bits >> index & 1) != 0;

    private struct Switches
    {
        public ulong Held, Down, Up;

        public void Set(int index, bool held)
        {
            if (Has(Held, index) == held)
                return;
            ulong bit = 1UL << index;
            Held ^= bit;
            if (held)
                Down |= bit;
            else
                Up |= bit;
        }
    }
}
