/*
 * Gallery entries are played one after another on a shared window, and the pictures they give are
 * saved as PNG files. Run picks the entries by the filters, then hands each with its own driver to
 * Take, which falls back to a strip or a single shot when the entry's set-up took no picture. The
 * exit code is 1 if an entry failed.
 */
using Ombrix.Desktop;

namespace Ombrix.Drive;

/// <summary>Pictures gallery entries, each in a fresh engine. One that fails is reported and does not stop the others.</summary>
internal static class GalleryCommand
{
    public static int Run(Arguments arguments)
    {
        var options = DriveOptions.Read(arguments);
        bool onlyList = arguments.Flag("--list");
        // With --list no folder is read, so the first free argument is already a filter.
        string folder = onlyList ? "" : arguments.Next() ?? throw new LaunchException("gallery needs a folder for its pictures.");
        List<string> filters = [];
        while (arguments.Next() is { } filter)
            filters.Add(filter);
        arguments.End();

        var entries = GalleryEntry.All([.. filters]);
        if (entries is [])
            throw new LaunchException($"no gallery entry has '{string.Join("' or '", filters)}' in its name.");
        if (onlyList)
        {
            entries.ForEach(entry => Console.WriteLine(entry.About.Name));
            return 0;
        }

        using var window = Driver.OpenWindow(options);
        int failures = 0;
        foreach (var entry in entries)
        {
            try
            {
                using var driver = new Driver(options, window);
                Take(entry, driver, folder);
            }
            catch (Exception exception)
            {
                // A DriveException tells enough by its message; anything else is printed whole,
                // with its stack trace.
                Console.Error.WriteLine($"FAILED {entry.About.Name}: {(exception is DriveException ? exception.Message : exception)}");
                failures++;
            }
        }

        return failures == 0 ? 0 : 1;
    }

    private static void Take(GalleryEntry entry, Driver driver, string folder)
    {
        var about = entry.About;
        var stage = entry.SetUp(driver, (name, picture) =>
        {
            string path = Path.Combine(folder, about.Name, name) + ".png";
            picture.Save(path);
            Console.WriteLine(path);
        });

        if (stage.PicturesTaken == 0 && about.Strip > 0f)
        {
            var strip = stage.Strip("", about.Strip, about.Frames);
            // The strip is waited for by running frames on this thread, as blocking here would
            // stop them.
            while (!strip.IsCompleted)
                driver.Frame();
            // Rethrows what the strip failed with, so that Run counts the entry as failed.
            strip.GetAwaiter().GetResult();
        }
        else if (stage.PicturesTaken == 0)
        {
            // Runs for at least one frame's time, even where the entry settles for 0 seconds.
            driver.Run(MathF.Max(about.Settle, Driver.FrameSeconds));
            stage.Shot();
        }

        // Checked last, so an entry that logged an error fails though its pictures are already
        // saved.
        driver.ThrowIfErrorLogged();
    }
}
