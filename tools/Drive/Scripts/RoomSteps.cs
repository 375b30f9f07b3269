/*
 * Clears away whatever covers the room by pressing known answers, one a beat. Settle takes the
 * room as free while Games can be reached, and wants that to hold for a run of beats, since
 * something new may still come up.
 */
namespace Ombrix.Drive;

/// <summary>A player for whatever the game puts up unasked, which depends on the day and on all that went before.</summary>
internal static class RoomSteps
{
    private const float Beat = 0.5f;
    /// <summary>
    /// At half a second a beat, 8 calm ones in a row are 4 seconds, and 300 are 150.
    /// </summary>
    private const int CalmBeats = 8, MostBeats = 300;

    /// <summary>
    /// Tried in this order, and the first that can be reached is pressed.
    /// </summary>
    private static readonly string[] Answers =
        ["Close ad", "Not now", "Collect", "Download", "Skip", "Close", "Continue without VIP", "CloseItems"];

    [Step("settle", "takes the gifts and closes the offers that come by themselves, until the room has been left alone for a while")]
    private static void Settle(Driver driver, Step step)
    {
        int calm = 0;
        for (int beat = 0; beat < MostBeats && calm < CalmBeats; beat++)
        {
            // A single covered beat starts the count again.
            calm = Reach("Games") is null ? 0 : calm + 1;
            if (calm == 0 && Answers.Select(Reach).FirstOrDefault(point => point is not null) is { } answer)
            {
                InputSteps.Press(driver, answer);
                InputSteps.Release(driver);
            }

            driver.Run(Beat);
        }

        // Called for its failure message, which lists the texts on the screen; the time given is
        // 0.
        driver.RunWhile(() => calm < CalmBeats ? $"the room never came free: {string.Join(" | ", Texts())}" : null, 0);
    }

    private static Vector2? Reach(string name) =>
        Sight.Find(name).Select(thing => thing.ReachablePoint()).FirstOrDefault(point => point is not null);

    private static IEnumerable<string> Texts() => Sight.Look().Select(thing => thing.Text).OfType<string>();
}
