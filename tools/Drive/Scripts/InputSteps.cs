/*
 * Turns the words of a script step into pointer, finger and key input, and runs the game between
 * changes so that it gets to see each one. Place resolves a name or a pair of numbers to a point,
 * and Press, Glide and Release make the gestures from it; the steps that play the game by
 * themselves use those three too. The pointer's position and the fingers held last from step to
 * step, so down, move and up can be one gesture spread over a script.
 */
namespace Ombrix.Drive;

/// <summary>The finger and the keys. A place is a name, or X and Y.</summary>
internal static class InputSteps
{
    private const float Patience = 15f;

    /// <summary>
    /// The extra fingers left down by the last step, from which the next one knows which to lift.
    /// </summary>
    private static int _fingers;

    [Step("tap PLACE", "waits until a named thing is at rest and can be reached, then taps it")]
    private static void Tap(Driver driver, Step step) => Click(driver, step, PointerButton.Left);

    [Step("rightclick PLACE", "the same with the right button")]
    private static void RightClick(Driver driver, Step step) => Click(driver, step, PointerButton.Right);

    [Step("drag PLACE PLACE [SECONDS]", "presses, moves and lets go")]
    private static void Drag(Driver driver, Step step)
    {
        // Place moves this on by one word for a name and by two for X and Y, which shows where the
        // next part begins. In "drag Coin 300 400 0.5" the seconds are found at word 3.
        int word = 0;
        Press(driver, Place(driver, step, ref word, toPress: true));
        Glide(driver, Place(driver, step, ref word), step.Number(word, 0.4f));
        Release(driver);
    }

    [Step("down [PLACE]", "presses and holds")]
    private static void Down(Driver driver, Step step)
    {
        int word = 0;
        Press(driver, step.Words is [] ? Input.PointerPosition : Place(driver, step, ref word, toPress: true));
    }

    [Step("move PLACE [SECONDS]", "moves the pointer, pressed or not")]
    private static void Move(Driver driver, Step step)
    {
        int word = 0;
        Glide(driver, Place(driver, step, ref word), step.Number(word, 0.2f));
    }

    [Step("up", "lets go")]
    private static void Up(Driver driver, Step step) => Release(driver);

    [Step("fingers COUNT", "puts that many more fingers on the screen beside the pointer's; 0 lifts them")]
    private static void Fingers(Driver driver, Step step)
    {
        int count = (int)step.Number(0);
        if (count is < 0 or > 63)
            throw new DriveException("a screen takes 0 to 63 more fingers");
        // Runs to the larger of the old and new counts. Going from 3 to 1 presses finger 1 again
        // and lifts 2 and 3.
        for (int finger = 1; finger <= Math.Max(count, _fingers); finger++)
        {
            if (finger <= count)
                Input.PressFinger(finger);
            else
                Input.ReleaseFinger(finger);
        }

        _fingers = count;
        driver.Run(0.05f);
    }

    [Step("wheel NOTCHES", "turns the wheel where the pointer is; negative scrolls down")]
    private static void Wheel(Driver driver, Step step)
    {
        Input.TurnWheel(new Vector2(0f, step.Number(0)));
        driver.Run(0.05f);
    }

    [Step("key KEY", "presses and releases, such as Escape or Control+A")]
    private static void PressKey(Driver driver, Step step)
    {
        // Every name is parsed before any key goes down, so a wrong one leaves nothing held.
        List<Key> keys = [.. step[0].Split('+').Select(name =>
            Enum.TryParse(name, ignoreCase: true, out Key key) ? key : throw new DriveException($"there is no key '{name}'"))];
        // Pressed in the order written, so in Control+A the modifier is already down when A
        // arrives.
        keys.ForEach(Input.PressKey);
        driver.Run(0.05f);
        keys.ForEach(Input.ReleaseKey);
        driver.Run(0.05f);
    }

    [Step("type TEXT", "types into the selected field")]
    private static void Type(Driver driver, Step step)
    {
        Input.Type(step.Text);
        driver.Run(0.05f);
    }

    private static void Click(Driver driver, Step step, PointerButton button)
    {
        int word = 0;
        Press(driver, Place(driver, step, ref word, toPress: true), button);
        Release(driver, button);
    }

    internal static void Press(Driver driver, Vector2 point, PointerButton button = PointerButton.Left)
    {
        Input.MovePointer(point);
        // One frame with the pointer in place and no button, so that the game knows what lies
        // under it before the press.
        driver.Run(Driver.FrameSeconds);
        Input.PressButton(button);
        driver.Run(0.05f);
    }

    internal static void Release(Driver driver, PointerButton button = PointerButton.Left)
    {
        Input.ReleaseButton(button);
        driver.Run(0.05f);
    }

    internal static void Glide(Driver driver, Vector2 to, float seconds)
    {
        var from = Input.PointerPosition;
        // At least one frame, so that 0 seconds still gets there. The last frame's fraction is
        // exactly 1 and ends on the target.
        int frames = Math.Max(1, (int)MathF.Round(seconds / Driver.FrameSeconds));
        for (int frame = 1; frame <= frames; frame++)
        {
            Input.MovePointer(Vector2.Lerp(from, to, (float)frame / frames));
            driver.Frame();
        }
    }

    /// <summary>
    /// With toPress the point must be reachable and at rest; without it the centre of the first
    /// match will do, covered or moving, as for the far end of a drag.
    /// </summary>
    private static Vector2 Place(Driver driver, Step step, ref int word, bool toPress = false)
    {
        // Numbers are read as a point in a screenshot, and are neither waited for nor checked.
        if (step.IsNumber(word))
            return Sight.FromShot(new Vector2(step.Number(word++), step.Number(word++)));

        string name = step[word++];
        Vector2? point = null;
        int looks = 0;
        driver.RunWhile(() =>
        {
            // The last look's point is kept before it is overwritten, as rest means two looks less
            // than 2 apart. The first look therefore never passes, and the 21st that finds a point
            // passes whatever it moves.
            var (found, before) = (Sight.Find(name), point);
            point = toPress ? found.Select(thing => thing.ReachablePoint()).FirstOrDefault(p => p is not null)
                : found.FirstOrDefault()?.Area.Center;
            if (point is not { } now)
                return found is [var first, ..] ? $"{first.Node.Path} {first.Obstacle()}" : "it is not on the screen";

            // What is still sliding in would be missed; what never rests is tapped after a second.
            return !toPress || ++looks > 20 || before is { } earlier && Vector2.Distance(earlier, now) < 2f ? null : "it is still moving";
        }, Patience);
        return point!.Value;
    }
}
