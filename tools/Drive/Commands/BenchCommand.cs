using System.Diagnostics;
using Ombrix.Desktop;
using Raylib_cs;

namespace Ombrix.Drive;

/// <summary>Times frames in the real window: first the window library alone, then every gallery entry under "bench/".</summary>
internal static class BenchCommand
{
    private const string Prefix = "bench/";
    // A scene's drawing runs on code that the runtime recompiles, optimised, only once it has been busy for a while: at a few hundred
    // frames that came somewhere among the timed frames, which then measured how soon it came rather than what a frame costs.
    private const int WarmUpFrames = 800, Frames = 600;

    public static int Run(Arguments arguments)
    {
        if (arguments.Value(LaunchBench.PlayerOption) is { } player)
            return LaunchBench.Play(player);

        var options = DriveOptions.Read(arguments);
        string filter = arguments.Next() ?? "";
        arguments.End();

        // "bench/" and what follows it pick the scene rows alone.
        bool scenesOnly = filter.StartsWith(Prefix, StringComparison.Ordinal);
        if (scenesOnly)
            filter = filter[Prefix.Length..];

        // The floor needs a window in which the engine has not drawn yet, because that leaves OpenGL in a state of its own.
        using var window = new GameWindow(options.Size, wide: true, paced: false);
        IdleBench.Cost? idleFloor = null;
        double floorMedian;
        using (new Driver(options, window))
        {
            var floor = Floor();
            floorMedian = Measure("floor", floor);
            if (!scenesOnly && IdleBench.Row.StartsWith(filter, StringComparison.Ordinal))
                idleFloor = IdleBench.Floor(floor);
        }

        var (slowestScene, overFloor) = ("", 0.0);
        foreach (var entry in GalleryEntry.All(Prefix + filter))
        {
            using var driver = new Driver(options, window);
            entry.SetUp(driver, save: (_, _) => { });
            string scene = entry.About.Name[Prefix.Length..];
            if (Measure(scene, driver.Frame, floorMedian) / floorMedian is var ratio && ratio > overFloor)
                (slowestScene, overFloor) = (scene, ratio);
        }

        if (slowestScene != "")
            BenchGoal.Print("scenes", "over_floor", overFloor, BenchGoal.SceneOverFloor, slowestScene);

        if (scenesOnly)
            return 0;
        if ("campaign-choice".StartsWith(filter, StringComparison.Ordinal))
        {
            using var driver = new Driver(options, window);
            Measure("campaign-choice", CampaignScenes.ChoiceAmongThousand());
        }

        if (idleFloor is { } floorMs)
            IdleBench.Run(options, window, floorMs);
        if ("popup-first-open".StartsWith(filter, StringComparison.Ordinal))
            RoomBench.TimePopups(options, window);
        if ("frame-spikes".StartsWith(filter, StringComparison.Ordinal) || filter.StartsWith(SpikeBench.PlacePrefix, StringComparison.Ordinal))
            SpikeBench.Run(options, window, filter.StartsWith(SpikeBench.PlacePrefix, StringComparison.Ordinal) ? filter[SpikeBench.PlacePrefix.Length..] : "");
        if ("scene-changes".StartsWith(filter, StringComparison.Ordinal))
            RoomBench.ChangeScenes(options, window);

        if ("start".StartsWith(filter, StringComparison.Ordinal) || "memory".StartsWith(filter, StringComparison.Ordinal))
            LaunchBench.Print();
        return 0;
    }

    /// <summary>Times a frame once the runtime has optimised it, and gives its median in milliseconds.</summary>
    private static double Measure(string name, Action frame, double? floorMs = null)
    {
        for (int i = 0; i < WarmUpFrames; i++)
            frame();

        double[] times = new double[Frames];
        using var process = Process.GetCurrentProcess();
        var used = process.TotalProcessorTime;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - used).TotalMilliseconds / Frames;
        Array.Sort(times);
        double median = times[Frames / 2];
        string overFloor = floorMs is { } floor ? $" over_floor={median / floor:F2}" : "";
        Console.WriteLine($"{name} median_ms={median:F2}{overFloor} p99_ms={times[Frames * 99 / 100]:F2} cpu_ms_per_frame={cpuMs:F2} "
            + $"bytes_per_frame={allocated / Frames}");
        return median;
    }

    private static Action Floor()
    {
        var backdrop = Upload(BenchScene.Backdrop, Screen.Size);
        var textures = BenchScene.Sprites.Select(sprite => sprite.Picture).Distinct()
            .ToDictionary(picture => picture, picture => Upload(picture, BenchScene.SpriteSize));
        var sprites = BenchScene.Sprites.Select(sprite => (textures[sprite.Picture], Sight.ToShot(sprite.Corner))).ToArray();
        return () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawTexture(backdrop, 0, 0, Raylib_cs.Color.White);
            foreach (var (texture, at) in sprites)
                Raylib.DrawTextureV(texture, at, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        };
    }

    private static Texture2D Upload(Picture picture, Vector2 size)
    {
        size *= Screen.PixelScale;
        var bitmap = new Bitmap((int)size.X, (int)size.Y);
        bitmap.Draw(picture, new Rect(Vector2.Zero, size));
        var image = Raylib.LoadImageFromMemory(".png", bitmap.EncodePng());
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.UnloadImage(image);
        return texture;
    }
}
