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

    // A scene is timed in blocks between blocks of the floor's, after a few frames that let each settle in the window.
    private const int Blocks = 30, BlockFrames = 20, SettleFrames = 4;

    // The floor as drawn before the engine drew, which it must look the same as when it is drawn between the engine's frames.
    private static byte[] _floorPicture = [];

    public static int Run(Arguments arguments)
    {
        if (arguments.Value(LaunchBench.PlayerOption) is { } player)
            return LaunchBench.Play(player, arguments.Flag(LaunchBench.WatchOption));

        var options = DriveOptions.Read(arguments);
        if (arguments.Value(RoomBench.OpeningOption) is { } opening)
            return RoomBench.TimeOpening(opening, options);
        string filter = arguments.Next() ?? "";
        arguments.End();

        // "bench/" and what follows it pick the scene rows alone.
        bool scenesOnly = filter.StartsWith(Prefix, StringComparison.Ordinal);
        if (scenesOnly)
            filter = filter[Prefix.Length..];

        // The floor is first drawn in a window in which the engine has not drawn yet, because that leaves OpenGL in a state of its own;
        // between a scene's frames it is drawn again once the window is lent back to the library, and must look the same.
        using var window = new GameWindow(options.Size, wide: true, paced: false);
        IdleBench.Cost? idleFloor = null;
        Action floor;
        using (new Driver(options, window))
        {
            floor = Floor();
            Measure("floor", floor);
            _floorPicture = ReadScreen();
            if (!scenesOnly && (IdleBench.Row.StartsWith(filter, StringComparison.Ordinal)
                || filter.StartsWith(IdleBench.ScreenPrefix, StringComparison.Ordinal)))
                idleFloor = IdleBench.Floor(floor);
        }

        var (slowestScene, overFloor) = ("", 0.0);
        foreach (var entry in GalleryEntry.All(Prefix + filter))
        {
            using var driver = new Driver(options, window);
            entry.SetUp(driver, save: (_, _) => { });
            string scene = entry.About.Name[Prefix.Length..];
            if (MeasureAgainstFloor(scene, driver.Frame, floor, window) is var ratio && ratio > overFloor)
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
            IdleBench.Run(options, window, floorMs,
                filter.StartsWith(IdleBench.ScreenPrefix, StringComparison.Ordinal) ? filter[IdleBench.ScreenPrefix.Length..] : "");
        if ("popup-first-open".StartsWith(filter, StringComparison.Ordinal)
            || filter.StartsWith(RoomBench.PopupPrefix, StringComparison.Ordinal))
            RoomBench.TimePopups(
                options, window, filter.StartsWith(RoomBench.PopupPrefix, StringComparison.Ordinal) ? filter[RoomBench.PopupPrefix.Length..]
                : "");
        if ("frame-spikes".StartsWith(filter, StringComparison.Ordinal)
            || filter.StartsWith(SpikeBench.PlacePrefix, StringComparison.Ordinal))
            SpikeBench.Run(
                options, window, filter.StartsWith(SpikeBench.PlacePrefix, StringComparison.Ordinal)
                ? filter[SpikeBench.PlacePrefix.Length..] : "");
        if ("scene-changes".StartsWith(filter, StringComparison.Ordinal))
            RoomBench.ChangeScenes(options, window);

        if ("start".StartsWith(filter, StringComparison.Ordinal) || "memory".StartsWith(filter, StringComparison.Ordinal))
            LaunchBench.Print();
        return 0;
    }

    /// <summary>Times a frame once the runtime has optimised it, and gives its median in milliseconds.</summary>
    private static double Measure(string name, Action frame)
    {
        for (int i = 0; i < WarmUpFrames; i++)
            frame();

        var timed = Time(frame, Frames);
        Console.WriteLine($"{name} median_ms={timed.Median:F2} p99_ms={timed.P99:F2} cpu_ms_per_frame={timed.CpuMs:F2} "
            + $"bytes_per_frame={timed.Bytes}");
        return timed.Median;
    }

    /// <summary>
    /// Times a scene's frames in a run, for their costs, and then in short blocks, each between two blocks of the floor's drawn in the
    /// same window, and gives the median of the scene's blocks over the floor's beside them: the machine's load and the processor's
    /// speed drift over the seconds of a row and the minutes of a bench, and a floor timed before the scene would carry that drift
    /// into the ratio.
    /// </summary>
    private static double MeasureAgainstFloor(string name, Action frame, Action floor, GameWindow window)
    {
        for (int i = 0; i < WarmUpFrames; i++)
            frame();
        var run = Time(frame, Frames);

        var floors = new Timed[Blocks + 1];
        var scenes = new Timed[Blocks];
        var ratios = new double[Blocks];
        floors[0] = TimeFloor(floor, window);
        if (CountDiffering(_floorPicture, ReadScreen()) is > 0 and var differing)
            Console.WriteLine($"  the floor drawn after {name} differs from the first in {differing} pixels");
        for (int block = 0; block < Blocks; block++)
        {
            // The first frames after the floor's are drawn in full, as the window's buffers hold the floor.
            for (int i = 0; i < SettleFrames; i++)
                frame();
            scenes[block] = Time(frame, BlockFrames);
            floors[block + 1] = TimeFloor(floor, window);
            ratios[block] = 2 * scenes[block].Median / (floors[block].Median + floors[block + 1].Median);
        }

        double ratio = Median(ratios), floorMedian = Median([.. floors.SelectMany(block => block.Times)]);
        Console.WriteLine($"{name} median_ms={run.Median:F2} over_floor={ratio:F2} blocks={ratios.Min():F2}-{ratios.Max():F2} "
            + $"floor_ms={floorMedian:F2} p99_ms={run.P99:F2} cpu_ms_per_frame={run.CpuMs:F2} main_cpu_ms_per_frame={run.MainCpuMs:F2} "
            + $"pixels_per_frame={run.Pixels} bytes_per_frame={run.Bytes}");
        return ratio;
    }

    /// <summary>What the window's buffer holds, as the window library reads it back after a frame.</summary>
    private static unsafe byte[] ReadScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int CountDiffering(byte[] a, byte[] b)
    {
        if (a.Length != b.Length)
            return Math.Max(a.Length, b.Length) / 4;
        int differing = 0;
        for (int i = 0; i < a.Length; i += 4)
            differing += a.AsSpan(i, 4).SequenceEqual(b.AsSpan(i, 4)) ? 0 : 1;
        return differing;
    }

    private static Timed TimeFloor(Action floor, GameWindow window)
    {
        window.LendToLibrary();
        for (int i = 0; i < SettleFrames; i++)
            floor();
        return Time(floor, BlockFrames);
    }

    /// <summary>
    /// Times frames one by one, and gives the process's and the main thread's processor time, the pixels that the engine drew and the
    /// bytes that the main thread allocated, per frame.
    /// </summary>
    private static Timed Time(Action frame, int frames)
    {
        double[] times = new double[frames];
        var used = Environment.CpuUsage.TotalTime;
        double mainUsed = StartTrace.ThreadProcessorTime();
        long allocated = GC.GetAllocatedBytesForCurrentThread(), drawn = 0;
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            drawn += DrawCosts.PixelsDrawn;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return new Timed(times, (Environment.CpuUsage.TotalTime - used).TotalMilliseconds / frames,
            (StartTrace.ThreadProcessorTime() - mainUsed) / frames, drawn / frames, allocated / frames);
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private sealed record Timed(double[] Times, double CpuMs, double MainCpuMs, long Pixels, long Bytes)
    {
        private double[] Sorted => field ??= Times.Order().ToArray();

        public double Median => Sorted[Sorted.Length / 2];

        public double P99 => Sorted[Sorted.Length * 99 / 100];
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
