/*
 * Gives scripts the steps that wait for the screen, check it or record it. StepTable finds them by
 * their attribute and calls them with the driver and the parsed step. Those that wait for
 * something on the screen hand the driver a function that looks afresh through Sight and returns
 * null when done, or else what still holds it up.
 */
using Corvane.Economy;
using Corvane.Frame;
using Ombrix.Game.Balance;

namespace Ombrix.Drive;

/// <summary>Waiting and looking.</summary>
internal static class WatchSteps
{
    private const float Patience = 60f;

    /// <summary>
    /// Play checks for logged errors after each step, so this must come before the step that causes
    /// one.
    /// </summary>
    [Step("allow TEXT", "lets the errors that contain TEXT go by in this launch, where the script brings them about")]
    private static void Allow(Driver driver, Step step) => driver.AllowError(step.Text);

    [Step("wait SECONDS", "lets the game run")]
    private static void WaitSeconds(Driver driver, Step step) => driver.Run(step.Number(0));

    [Step("until NAME [SECONDS]", "waits until it is visible")]
    private static void Until(Driver driver, Step step) =>
        driver.RunWhile(() => Sight.Find(step[0]) is [] ? "it is not on the screen" : null, step.Number(1, Patience));

    /// <summary>
    /// Hidden counts as gone, even if the node lives on. "Card#2" is gone once fewer than two Cards
    /// are visible.
    /// </summary>
    [Step("gone NAME [SECONDS]", "waits until it is not")]
    private static void Gone(Driver driver, Step step) =>
        driver.RunWhile(
            () => Sight.Find(step[0]) is [var thing, ..] ? $"{thing.Node.Path} is still there" : null, step.Number(1, Patience));

    // A number's groups are set apart by no-break spaces, which a script writes as plain ones.
    [Step("see TEXT", "waits until a visible text contains it; a space also matches a no-break space")]
    private static void See(Driver driver, Step step) => driver.RunWhile(() =>
    {
        string[] texts = [.. Sight.Look().Select(thing => thing.Text).OfType<string>()];
        string wanted = step.Text.Replace('\u00a0', ' ');
        return texts.Any(text => text.Replace('\u00a0', ' ').Contains(wanted, StringComparison.Ordinal))
            ? null : $"the screen says [{string.Join(" | ", texts)}]";
    }, 15f);

    /// <summary>
    /// Checks once, without waiting; both ends count, so "coins 100 100" asks for exactly 100.
    /// </summary>
    [Step("coins MIN MAX", "fails unless the wallet holds from MIN to MAX coins")]
    private static void Coins(Driver driver, Step step)
    {
        double coins = Scenes.Find<Bootstrapper>()?.Container?.Resolve<Wallet>().Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue
            ?? throw new DriveException("the game has not started");
        if (coins < step.Number(0) || coins > step.Number(1))
            throw new DriveException($"the wallet holds {coins} coins");
    }

    /// <summary>
    /// Sight.ToShot multiplies by the same scale, so the positions that tree prints are pixels of
    /// this picture.
    /// </summary>
    [Step("shot FILE.png", "saves the screen")]
    private static void Shot(Driver driver, Step step) => Screen.Capture(Screen.PixelScale).Save(step[0]);

    [Step("strip FILE.png SECONDS [FRAMES]", "saves frames of the next seconds side by side")]
    private static void Strip(Driver driver, Step step)
    {
        var strip = FilmStrip.Record(step.Number(1), (int)step.Number(2, 8));
        // This loop runs the frames that the strip records, so the result is taken only after it.
        while (!strip.IsCompleted)
            driver.Frame();
        strip.GetAwaiter().GetResult().Save(step[0]);
    }

    [Step("tree [NAME]", "lists what is visible: texts, rectangles, and what can be tapped")]
    private static void Tree(Driver driver, Step step)
    {
        // Null means no name was given and lists everything; a name that matches nothing gives an
        // empty list and prints nothing.
        var roots = step.Words is [] ? null : Sight.Find(step[0]);
        foreach (var thing in Sight.Look().Where(thing => roots?.Exists(root => thing.Node.IsChildOf(root.Node)) ?? true))
            Console.WriteLine(thing);
    }

    public static void Save(this Bitmap picture, string path)
    {
        // A bare "a.png" has an empty directory name, which CreateDirectory rejects, so the path
        // is made full first.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, picture.EncodePng());
    }
}
