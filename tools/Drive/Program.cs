/*
 * Runs the command that the first argument names, and makes its result the exit code of the
 * process. Play gets the rest of the line as raw strings, while the other commands get it as an
 * Arguments. A LaunchException or DriveException that comes out of a command ends as one line on
 * standard error; exceptions of other types are not caught here.
 */
using Ombrix.Desktop;
using Ombrix.Drive;

// The heading of the steps has to stay last, as StepTable.Help is printed right below it.
const string Usage = """
    ./drive play SCRIPT [--entry NAME]   run a script ('-' reads standard input) on the game, or on a gallery entry
    ./drive gallery DIR [FILTER...]      picture every gallery entry whose name contains a FILTER ('--list' only names them)
    ./drive gallery-diff DIR DIR         name the pictures that differ between two galleries, and how many of their pixels
                                         ('--within N' lets by a pixel that no channel moves by more than N levels)
    ./drive monkey [--minutes M]         play at random, and print a script that replays any failure
    ./drive bench [FILTER]               time frames in the real window
    ./drive sounds [FILTER] [--wav DIR]  render every sound whose key contains FILTER, and measure its peak, tail and loudness
    ./drive compile-list FILE            play the bench's popups and tour with no window, and list what the main thread compiled
                                         after the first screen (the release build ships it as later.jit); with --first, play a
                                         first run and keep the list that its start writes (shipped as first.jit)

    Options: --data DIR  --seed N  --now ISO-TIME|+SPAN  --size WxH  --dev  --editor  --link URL  --home  --ask  --window  --log
             --skip-intro  --level N

    Steps (X and Y are pixels of a shot, from its top left):
    """;

StartTrace.Mark("Main");
try
{
    var arguments = new Arguments(args.Skip(1));
    // An empty command line gives null here and prints the help, so args[0] exists wherever the
    // default case reads it.
    switch (args.FirstOrDefault())
    {
        case "play":
            return PlayCommand.Run(args[1..]);
        case "gallery":
            return GalleryCommand.Run(arguments);
        case "gallery-diff":
            return GalleryDiffCommand.Run(arguments);
        case "monkey":
            return MonkeyCommand.Run(arguments);
        case "bench":
            return BenchCommand.Run(arguments);
        case "sounds":
            return SoundsCommand.Run(arguments);
        case "compile-list":
            return CompileListCommand.Run(arguments);
        case null or "--help" or "help":
            Console.WriteLine(Usage);
            Console.WriteLine(StepTable.Help);
            return 0;
        default:
            throw new LaunchException($"unknown command '{args[0]}'; try --help.");
    }
}
catch (Exception exception) when (exception is LaunchException or DriveException)
{
    Console.Error.WriteLine($"drive: {exception.Message}");
    // 2 is for a command line that can't be used, such as DriveOptions.Read refusing "--size 540"
    // for want of a height; 1 is for a run that failed, GameQuitException included, as it derives
    // from DriveException.
    return exception is LaunchException ? 2 : 1;
}
