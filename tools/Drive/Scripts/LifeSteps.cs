/*
 * Gives scripts a hold on what surrounds the game: the wall clock, the background, links, the
 * network, the phone's settings and the end of the process. The handlers keep no state; they pass
 * their words on to the clock, the driver or the simulated phone. Where the game should notice a
 * change before the next step, a frame is run after it.
 */
using System.Text.Json;
using Ombrix.Simulator;

namespace Ombrix.Drive;

/// <summary>What happens to the game from outside: time, the background, the network, its end.</summary>
internal static class LifeSteps
{
    [Step("clock SPAN", "sets the wall clock on or back, such as +20m or -1d")]
    private static void MoveClock(Driver driver, Step step)
    {
        // The span carries its own sign, so the clock can go back as well as on.
        Clock.Advance(Step.ParseSpan(step[0]));
        driver.Frame();
    }

    [Step("now", "prints the wall clock")]
    private static void Now(Driver driver, Step step) => Console.WriteLine($"{Clock.Now:yyyy-MM-dd HH:mm:ss}");

    [Step("pause", "sends the game to the background")]
    private static void Pause(Driver driver, Step step) => driver.SetInBackground(true);

    [Step("resume", "brings it back")]
    private static void Resume(Driver driver, Step step)
    {
        driver.SetInBackground(false);
        driver.Frame();
    }

    [Step("link URL", "opens a link of the game's from another application")]
    private static void Link(Driver driver, Step step) => driver.Host.Phone.Links.Deliver(step[0]);

    /// <summary>
    /// Changes only the live setting and names no file, unlike the phone step.
    /// </summary>
    [Step("offline", "takes the phone off the network")]
    private static void Offline(Driver driver, Step step) => driver.Host.Phone.Settings.Offline = true;

    [Step("online", "puts it back")]
    private static void Online(Driver driver, Step step) => driver.Host.Phone.Settings.Offline = false;

    [Step("phone SETTING VALUE", "changes a setting of the phone's settings.json, here and for the next launch")]
    private static void Phone(Driver driver, Step step)
    {
        var phone = driver.Host.Phone;
        try
        {
            // The words after the setting's name are joined again, so a value may hold spaces. The
            // path is that of the phone's own settings file.
            phone.Settings.Set(step[0], string.Join(' ', step.Words.Skip(1)), phone.PathOf(PhoneSettings.FileName));
            // Comes after the change, so that the screen is shown with the new setting.
            phone.Device.ShowScreen();
        }
        catch (Exception e) when (e is ArgumentException or JsonException)
        {
            // A bad name or value thus fails as a script error with its own message; other
            // exceptions pass through.
            throw new DriveException(e.Message);
        }
    }

    /// <summary>
    /// Without a span the time away is zero.
    /// </summary>
    [Step("restart [SPAN]", "quits, stays away, and starts the game again in this process")]
    private static void Restart(Driver driver, Step step) => driver.Restart(step.Words is [] ? default : Step.ParseSpan(step[0]));

    [Step("quit", "ends the game in good order, as the end of a script does")]
    private static void Quit(Driver driver, Step step) => driver.Quit();

    [Step("kill", "ends the process without telling the game")]
    private static void Kill(Driver driver, Step step) => driver.Kill();
}
