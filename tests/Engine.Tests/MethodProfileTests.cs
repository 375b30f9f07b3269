using System.Diagnostics;
using System.Reflection;
using System.Runtime;

namespace Ombrix.Engine.Tests;

/// <summary>The list of methods that a start had to compile, which the next start compiles on other threads.</summary>
public sealed class MethodProfileTests : EngineTest
{
    /// <summary>
    /// What one run lists for some work over its types is what a later run needs for the same work: here the same work over another
    /// type, of the same shape, which nothing in the process has compiled yet. The lines are let go of as they are compiled.
    /// </summary>
    [Fact]
    public void The_main_thread_need_not_compile_what_the_last_start_listed_and_lines_it_cannot_use_are_passed_over()
    {
        string[] listed;
        long first = Compiled;
        using (var recorder = new MethodProfile.Recorder())
        {
            Work(FirstValue.One, "key");
            first = Compiled - first;
            var last = typeof(MethodProfileTests).GetMethod(nameof(Last), BindingFlags.NonPublic | BindingFlags.Static)!;
            listed = Heard(recorder, MethodProfile.NameOf(last.MakeGenericMethod(typeof(FirstValue)))!);
        }

        Assert.Equal(listed.Distinct(), listed);
        string[] lines =
        [
            "Ombrix.Engine.NoSuchType, Ombrix.Engine\t100663296", "\u0001\u00ff", "System.Object, System.Private.CoreLib\tnot a token",
            .. listed.Select(line => line.Replace(nameof(FirstValue), nameof(SecondValue))),
        ];
        Assert.True(MethodProfile.CompileAhead(new(lines), () => false).Wait(TimeSpan.FromSeconds(30)));
        Assert.All(lines, Assert.Null);

        // A method or two that an interface reaches may be compiled again all the same.
        long second = Compiled;
        Work(SecondValue.One, "key");
        Assert.InRange(Compiled - second, 0, first / 10);
    }

    [Fact]
    public void A_stopped_recorder_hands_over_what_it_heard_and_keeps_none_of_it()
    {
        using var recorder = new MethodProfile.Recorder();
        Work(Handed.One, "key");
        string last = MethodProfile.NameOf(Generic(nameof(Last), typeof(Handed)))!;
        string[] heard = Heard(recorder, last);

        string[] handed = [.. MethodProfile.Name(recorder.Stop())];
        Assert.Equal(heard, handed.Take(heard.Length));
        Assert.Empty(recorder.Snapshot());
    }

    /// <summary>
    /// The list shipped for after the start names what the main thread compiled, not what the workers beside it did, and a worker
    /// compiles it in short turns: the main thread then compiles none of it.
    /// </summary>
    [Fact]
    public void What_the_main_thread_compiled_after_the_start_is_listed_and_compiled_later_on_a_worker()
    {
        string[] listed;
        using (var recorder = new MethodProfile.Recorder(MethodProfile.Recorder.ThisThread()))
        {
            Assert.True(Task.Run(() => Collect(Elsewhere.One)).Wait(TimeSpan.FromSeconds(30)));
            Work(Later.One, "key");
            listed = Heard(recorder, MethodProfile.NameOf(Generic(nameof(Last), typeof(Later)))!);
        }

        Assert.DoesNotContain(listed, line => line.Contains(nameof(Elsewhere)));
        Assert.True(MethodProfile.CompileLater([.. listed.Select(line => line.Replace(nameof(Later), nameof(LaterStill)))])
            .Wait(TimeSpan.FromSeconds(30)));

        long before = Compiled;
        Work(LaterStill.One, "key");
        Assert.InRange(Compiled - before, 0, listed.Length / 10);
    }

    /// <summary>
    /// The first screen's first frames compile what no frame before them needed, and the next start should have that ready too: the
    /// list takes in what is compiled a moment after the start ends, and is written then, or at once if the run ends before.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_lists_what_is_compiled_just_after_its_first_screen(bool runEndsFirst)
    {
        string file = Path.Combine(DataFolder, "start.jit");
        MethodProfile.Start(file);
        // Each case compiles work over types of its own: what the other case compiled first would not be compiled, nor listed, again.
        if (runEndsFirst)
            Collect(BeforeRunEnds.One);
        else
            Collect(BeforeScreen.One);
        MethodProfile.End();
        if (runEndsFirst)
            Collect(AfterRunEnds.One);
        else
            Collect(AfterScreen.One);
        Thread.Sleep(100);
        Assert.False(System.IO.File.Exists(file));
        if (runEndsFirst)
        {
            MethodProfile.End(isRunEnding: true);
            Assert.True(System.IO.File.Exists(file));
            return;
        }

        string[] lines = [];
        for (var waited = Stopwatch.StartNew(); lines.Length == 0 && waited.Elapsed.TotalSeconds < 10; Thread.Sleep(20))
            lines = System.IO.File.Exists(file) ? System.IO.File.ReadAllLines(file) : [];
        Assert.Contains(MethodProfile.NameOf(Generic(nameof(Last), typeof(BeforeScreen)))!, lines);
        Assert.Contains(MethodProfile.NameOf(Generic(nameof(Last), typeof(AfterScreen)))!, lines);
    }

    /// <summary>
    /// A first run has no list of its own, and compiles the one shipped of a first run's start in its place, listening all the same:
    /// what it lists for the next start takes in what it compiled ahead. A start with a list of its own leaves the shipped one be.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_with_no_list_of_its_own_compiles_the_first_runs_list_ahead(bool hasOwnList)
    {
        // Each case works over types of its own: what the other compiled would not be compiled again.
        Type source = hasOwnList ? typeof(ListedBeside) : typeof(Listed);
        string[] listed;
        long first = Compiled;
        using (var recorder = new MethodProfile.Recorder())
        {
            if (hasOwnList)
                Work(ListedBeside.One, "key");
            else
                Work(Listed.One, "key");
            first = Compiled - first;
            listed = Heard(recorder, MethodProfile.NameOf(Generic(nameof(Last), source))!);
        }

        Type shipped = hasOwnList ? typeof(NotShipped) : typeof(Shipped), own = typeof(OwnListed);
        string[] ListFor(Type type) => [MethodProfile.Header, .. listed.Select(line => line.Replace(source.Name, type.Name))];
        string file = Path.Combine(DataFolder, "start.jit"), firstRun = Path.Combine(DataFolder, "first.jit");
        System.IO.File.WriteAllLines(firstRun, ListFor(shipped));
        if (hasOwnList)
            System.IO.File.WriteAllLines(file, ListFor(own));

        string[] written;
        using (var recorder = new MethodProfile.Recorder())
        {
            MethodProfile.Start(file, first: firstRun);
            _ = Heard(recorder, MethodProfile.NameOf(Generic(nameof(Last), hasOwnList ? own : shipped))!);
            MethodProfile.End(isRunEnding: true);
            written = System.IO.File.ReadAllLines(file);
        }

        long before = Compiled;
        if (hasOwnList)
        {
            Work(NotShipped.One, "key");
            Assert.True(Compiled - before > first / 2);
            Assert.Equal(ListFor(own), written);
        }
        else
        {
            Work(Shipped.One, "key");
            Assert.InRange(Compiled - before, 0, first / 10);
            Assert.Contains(MethodProfile.NameOf(Generic(nameof(Last), typeof(Shipped)))!, written);
        }
    }

    /// <summary>
    /// A start whose main thread still compiled more than half as many methods as its list names writes the list anew, line for line,
    /// under a header that has the next start listen: the lines it compiled ahead, and so let go of, among them.
    /// </summary>
    [Fact]
    public void A_list_found_lacking_is_written_again_whole_for_the_next_start_to_mend()
    {
        string file = Path.Combine(DataFolder, "start.jit");
        string[] lines = [MethodProfile.NameOf(typeof(List<Lacking>).GetMethod(nameof(List<>.Add))!)!, "No.Such.Type, Nowhere\t100663296"];
        System.IO.File.WriteAllLines(file, [MethodProfile.Header, .. lines]);

        MethodProfile.Start(file);
        Work(Lacking.One, "key");
        MethodProfile.End(isRunEnding: true);

        string[] written = System.IO.File.ReadAllLines(file);
        Assert.NotEqual(MethodProfile.Header, written[0]);
        Assert.StartsWith("#", written[0]);
        Assert.Equal(lines, written[1..]);
    }

    /// <summary>The list is written on a thread of its own, or by the thread that quits, and neither may throw for a full disk.</summary>
    [Fact]
    public void A_disk_too_full_for_the_list_costs_the_next_start_only_time_and_one_line_in_the_log()
    {
        string file = Path.Combine(DataFolder, "cache", "start.jit");
        using (RefusingFiles.Install(DataFolder, readOnly: false))
        {
            MethodProfile.Start(file);
            Work(FullDisk.One, "key");
            MethodProfile.End();
            for (var waited = Stopwatch.StartNew(); !Logged.Any(IsToldOf) && waited.Elapsed.TotalSeconds < 10; Thread.Sleep(20))
            {
            }

            MethodProfile.Start(file);
            Work(FullDiskAtQuit.One, "key");
            MethodProfile.End(isRunEnding: true);
        }

        Assert.False(System.IO.File.Exists(file) || System.IO.File.Exists(file + SafeFile.TemporaryExtension));
        Assert.Single(Logged, IsToldOf);

        static bool IsToldOf(LogMessage line) => line.Text.StartsWith("start.jit was not written", StringComparison.Ordinal);
    }

    [Fact]
    public void Compiling_ahead_stops_once_the_start_is_over()
    {
        string line = MethodProfile.NameOf(typeof(List<Unused>).GetMethod(nameof(List<>.Add))!)!;
        Assert.True(MethodProfile.CompileAhead(new([line]), () => true).Wait(TimeSpan.FromSeconds(30)));

        long before = Compiled;
        new List<Unused>().Add(Unused.One);
        Assert.True(Compiled - before > 0);
    }

    /// <summary>
    /// The runtime gives a method its entry point only when code that calls it is compiled or when it is first called, and preparing
    /// a method without one made nothing. Where the callers are compiled ahead of time, as in a release build, the list names only
    /// their callees: here the caller is left out of the list, so that compiling it ahead cannot be what makes its callees' entry points.
    /// </summary>
    [Fact]
    public void What_code_compiled_ahead_of_time_calls_is_compiled_ahead_too()
    {
        string[] listed;
        using (var recorder = new MethodProfile.Recorder())
        {
            Collect(Recorded.One);
            listed = Heard(recorder, MethodProfile.NameOf(Generic(nameof(Last), typeof(Recorded)))!);
        }

        string caller = MethodProfile.NameOf(Generic(nameof(Collect), typeof(Recorded)))!;
        string[] lines = [.. listed.Where(line => line != caller).Select(line => line.Replace(nameof(Recorded), nameof(Prepared)))];
        Assert.True(MethodProfile.CompileAhead(new(lines), () => false).Wait(TimeSpan.FromSeconds(30)));

        long before = Compiled;
        Collect(Prepared.One);
        Assert.Equal(1, Compiled - before); // the caller, left out
    }

    /// <summary>
    /// The runtime names shared code for reference types by a placeholder, which the list once took for object: code over a parameter
    /// that object cannot take was named by a type that could not be made, and was never compiled ahead.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shared_code_over_a_constrained_parameter_is_compiled_ahead_too(bool ofItsOwn)
    {
        var method = ofItsOwn
            ? typeof(Constrained<Kept>).GetMethod(nameof(Constrained<>.Pick))!.MakeGenericMethod(typeof(int))
            : typeof(Constrained<Kept>).GetMethod(nameof(Constrained<>.Count))!;
        var heard = new MethodProfile.Compiled(
            method.MethodHandle.Value, $"{typeof(Constrained<>).FullName}[System.__Canon]", method.MetadataToken, ofItsOwn);
        Assert.True(MethodProfile.CompileAhead(new([.. MethodProfile.Name([heard])]), () => false).Wait(TimeSpan.FromSeconds(30)));

        long before = Compiled;
        _ = ofItsOwn ? Constrained<Kept>.Pick<int>() : Constrained<Kept>.Count(null);
        Assert.Equal(0, Compiled - before);
    }

    private static void Collect<T>(T value)
    {
        _ = new List<T> { value }.Count;
        _ = new HashSet<T> { value };
        Last<T>();
    }

    private static void Work<TValue, TKey>(TValue value, TKey key) where TValue : notnull where TKey : class
    {
        new List<TValue> { value }.Sort();
        new Dictionary<TValue, TKey>().TryAdd(value, key);
        new Dictionary<TKey, TValue>().TryAdd(key, value);
        _ = new HashSet<TValue> { value }.Select(item => (item, key)).Count();
        _ = Task.FromResult(value).ContinueWith(done => done.Result, TaskScheduler.Default).Result;
        Last<TValue>();
    }

    private static void Last<TValue>() { }

    private static MethodInfo Generic(string name, Type argument) =>
        typeof(MethodProfileTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(argument);

    /// <summary>The runtime tells a listener in its own time, but in order: once the last method is heard, so are all before it.</summary>
    private static string[] Heard(MethodProfile.Recorder recorder, string last)
    {
        string[] listed = [];
        for (var waited = Stopwatch.StartNew(); !listed.Contains(last) && waited.Elapsed.TotalSeconds < 10; Thread.Sleep(20))
            listed = [.. MethodProfile.Name(recorder.Snapshot())];
        Assert.Contains(last, listed);
        return listed;
    }

    private static long Compiled => JitInfo.GetCompiledMethodCount(currentThread: true);

    // Of their own, enumerations have no code to compile.
    private enum FirstValue { One }

    private enum SecondValue { One }

    private enum Unused { One }

    private enum Recorded { One }

    private enum Handed { One }

    private abstract class Keeper;

    private sealed class Kept : Keeper;

    private static class Constrained<T> where T : Keeper
    {
        public static int Count(T? item) => item is null ? 0 : 1;

        public static int Pick<TOther>() => typeof(TOther).Name.Length;
    }

    private enum Prepared { One }

    private enum Elsewhere { One }

    private enum BeforeScreen { One }

    private enum AfterScreen { One }

    private enum BeforeRunEnds { One }

    private enum AfterRunEnds { One }

    private enum Later { One }

    private enum Listed { One }

    private enum ListedBeside { One }

    private enum Shipped { One }

    private enum NotShipped { One }

    private enum OwnListed { One }

    private enum LaterStill { One }

    private enum Lacking { One }

    private enum FullDisk { One }

    private enum FullDiskAtQuit { One }
}
