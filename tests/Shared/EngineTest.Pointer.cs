namespace Ombrix.Testing;

// The player's hands. Everything goes through the real input queue and hit test, so a covered or locked control does not answer.
public abstract partial class EngineTest
{
    /// <summary>Where the middle of a node is on the screen, once layouts have settled.</summary>
    protected static Vector2 ScreenPointOf(Node node)
    {
        Layouts.RebuildAll();
        return node is RectNode rect ? rect.ScreenRect.Center : CanvasSpace.WorldToScreen(Camera.Main, node.Position);
    }

    protected static void MovePointer(Vector2 point)
    {
        Input.MovePointer(point);
        Step();
    }

    protected static void PressPointer(Vector2 point, PointerButton button = PointerButton.Left)
    {
        Input.MovePointer(point);
        Input.PressButton(button);
        Step();
    }

    protected static void ReleasePointer(PointerButton button = PointerButton.Left)
    {
        Input.ReleaseButton(button);
        Step();
    }

    protected static void Click(Node node, PointerButton button = PointerButton.Left) => Click(ScreenPointOf(node), button);

    protected static void Click(Vector2 point, PointerButton button = PointerButton.Left)
    {
        PressPointer(point, button);
        ReleasePointer(button);
    }

    protected static void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        PressPointer(from);
        for (int frame = 1; frame <= frames; frame++)
            MovePointer(Vector2.Lerp(from, to, (float)frame / frames));
        if (release)
            ReleasePointer();
    }

    protected static void TurnWheel(Vector2 at, float notches)
    {
        Input.MovePointer(at);
        Input.TurnWheel(new Vector2(0, notches));
        Step();
    }

    /// <summary>Presses the keys together and lets them go.</summary>
    protected static void PressKey(params Key[] keys)
    {
        Array.ForEach(keys, Input.PressKey);
        Step();
        Array.ForEach(keys, Input.ReleaseKey);
        Step();
    }

    protected static void TypeText(string text)
    {
        Input.Type(text);
        Step();
    }
}
