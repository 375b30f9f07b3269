/*
 * Turns the command line into launch options, checks for a display, locks the data folder and runs
 * the windowed game; it exits with 0, or with 2 and one line on standard error when a step throws
 * a LaunchException.
 */
using Ombrix.Desktop;

const string Usage = """
    Ombrix: raise a dadovu.

      --data DIR   keep the saved game in DIR instead of your own data folder
      --dev        a development build, with the debug menu
      --editor     the merge level editor, in a wide window
      --link URL   start as if this link had been tapped
      --home       start on the phone's home screen, with the notifications that have come
      --help       this text

    The mouse is your finger and Escape is the back key. The Home key, or minimising, leaves for the home screen.
    """;

StartTrace.Mark("Main");
try
{
    var arguments = new Arguments(args);
    // Taken before the rest is read, so help appears even beside an unknown option or one that
    // lacks its value.
    if (arguments.Flag("--help"))
    {
        Console.WriteLine(Usage);
        return 0;
    }

    var options = LaunchOptions.Read(arguments, LaunchOptions.UserDataFolder);
    // Must follow Read, which takes out the options it knows: a word still left, such as a
    // mistyped --hom, is refused here.
    arguments.End();
    GameWindow.RequireDisplay();
    // Held until Run returns or throws, so the folder stays locked for the whole run.
    using var folder = DataFolderLock.Take(options.DataFolder);
    WindowedGame.Run(options);
    return 0;
}
catch (LaunchException refusal)
{
    Console.Error.WriteLine($"ombrix: {refusal.Message}");
    return 2;
}
