/*
 * Plays the game with random input for a number of game minutes and stops at the first fault. Each
 * round of Play looks for reachable controls, has Choose turn a die roll into script lines, runs
 * them through Do, and lets Check add up the time and test the game. Do records the lines as it
 * goes, so when a step or a check throws a DriveException, Run can print the script that led there
 * before passing the exception on.
 */
using Ombrix.Desktop;

namespace Ombrix.Drive;

/// <summary>
/// Marks a static method of this tool that the monkey calls after every step: it says what is wrong with the game, or null.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class InvariantAttribute : Attribute;

/// <summary>Plays at random. It acts only through the steps of a script, so what it did can be replayed.</summary>
internal sealed class MonkeyCommand(Driver driver, Random dice)
{
    private const float LongestLock = 30f, LongestDeadEnd = 180f;

    /// <summary>
    /// CreateDelegate checks the signature, so a marked method that does not take a Driver and
    /// return a string throws while this list is built, not when it is called.
    /// </summary>
    private static readonly Func<Driver, string?>[] Invariants = [.. Marked.Methods<InvariantAttribute>(typeof(MonkeyCommand).Assembly)
        .Select(check => check.Method.CreateDelegate<Func<Driver, string?>>())];

    private readonly List<string> _script = [];
    private HashSet<Node> _lastControls = [];
    private float _played, _locked, _unchanged;

    public static int Run(Arguments arguments)
    {
        var options = DriveOptions.Read(arguments);
        var (minutes, entry) = (arguments.Value<float>("--minutes") ?? 5f, arguments.Value("--entry"));
        arguments.End();

        using var window = Driver.OpenWindow(options);
        using var driver = new Driver(options, window);
        PlayCommand.Begin(driver, entry);
        var monkey = new MonkeyCommand(driver, new Random(options.Launch.Seed!.Value));
        try
        {
            monkey.Play(minutes * 60f);
            Console.WriteLine($"Seed {options.Launch.Seed}: {monkey._script.Count} steps in {minutes} game minutes, and nothing broke.");
            return 0;
        }
        catch (DriveException)
        {
            Console.WriteLine(
                $"# Replay with ./drive play and the same options (--seed {options.Launch.Seed}), on the data as it was before.");
            monkey._script.ForEach(Console.WriteLine);
            throw;
        }
    }

    private void Play(float seconds)
    {
        while (_played < seconds)
        {
            int firstFrame = Time.FrameCount;
            List<Thing> controls = [.. Sight.Look().Where(thing => thing.IsControl && thing.ReachablePoint() is not null)];
            // Choose returns its lines before the first of them runs, so the points it aims at
            // match the controls just seen. One wait in four lasts 1 to 3 whole seconds, the
            // others 0 to 0.5 s.
            foreach (string line in Choose(controls).Append($"wait {(dice.Next(4) == 0 ? dice.Next(1, 4) : dice.Next(6) / 10f)}"))
            {
                if (GameLoop.IsRunning)
                    Do(line);
            }

            Check(controls, (Time.FrameCount - firstFrame) * Driver.FrameSeconds);
            // The restart goes through Do, so a replay restarts at the same place.
            if (!GameLoop.IsRunning)
                Do("restart +1m");
        }
    }

    /// <summary>
    /// The roll is out of 200, so 130 values make a tap on a control 65 % likely. An offline phone
    /// can only go online; an online one goes offline on half of the last three values, 0.75 % of
    /// rolls.
    /// </summary>
    private string[] Choose(List<Thing> controls) => dice.Next(200) switch
    {
        < 130 => [$"tap {Aim(controls)}"],
        < 145 => [$"tap {Anywhere()}"],
        < 180 => [$"drag {Aim(controls)} {(dice.Next(2) == 0 ? Aim(controls) : Anywhere())} {dice.Next(1, 12) / 10f}"],
        < 190 => ["key Escape"],
        < 192 => ["type Rex"],
        < 195 => ["pause", $"clock +{dice.Next(1, 600)}m", "resume"],
        < 197 => [$"clock +{dice.Next(1, 90)}m"],
        _ => [driver.Host.Phone.Settings.Offline || dice.Next(2) == 0 ? "online" : "offline"],
    };

    private string Aim(List<Thing> controls)
    {
        if (controls is [])
            return Anywhere();

        var pixel = Sight.ToShot(controls[dice.Next(controls.Count)].ReachablePoint()!.Value);
        return $"{pixel.X} {pixel.Y}";
    }

    private string Anywhere() => $"{dice.Next(Screen.WindowSize.Width)} {dice.Next(Screen.WindowSize.Height)}";

    private void Do(string line)
    {
        // Recorded before it is played, so that the step that fails is in the printed script too.
        _script.Add(line);
        driver.Play(Step.Parse(line, "monkey").Select(step => step with { Place = $"step {_script.Count}" }));
    }

    private void Check(List<Thing> controls, float seconds)
    {
        _played += seconds;
        if (!GameLoop.IsRunning)
            return;

        HashSet<Node> nodes = [.. controls.Select(control => control.Node)];
        // Locked time adds up only while no control appears that the round before lacked; controls
        // that vanish do not reset it.
        _locked = EventSystem.IsLocked && nodes.IsSubsetOf(_lastControls) ? _locked + seconds : 0f;
        // Here a control gained or lost resets the count.
        _unchanged = nodes.SetEquals(_lastControls) ? _unchanged + seconds : 0f;
        _lastControls = nodes;
        if (_locked > LongestLock)
            throw new DriveException($"input has been locked for {LongestLock} s");
        if (_unchanged > LongestDeadEnd)
            throw new DriveException(
                $"no way out: for {LongestDeadEnd} s the controls have been [{string.Join(", ", nodes.Select(node => node.Name))}]");
        if (Invariants.Select(check => check(driver)).FirstOrDefault(fault => fault is not null) is { } found)
            throw new DriveException(found);
    }
}
