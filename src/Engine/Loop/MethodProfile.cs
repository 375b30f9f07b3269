using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using System.Text;

namespace Ombrix.Engine;

/// <summary>
/// Names the methods that a start had to compile, for the next start, which compiles them on other cores before the main thread
/// comes to them: mostly the generic code of the runtime's libraries over the game's types, which cannot be compiled ahead. A list
/// that is missing or damaged, or that names what no longer exists, does no harm: what cannot be found is left to the main thread.
/// </summary>
/// <remarks>
/// The runtime tells of each method it compiles; a start notes them in order, and at its end names each one by its declaring type,
/// its metadata token and its own type arguments, one a line. The next start reads the list on a few threads of its own, which take
/// the methods in turn, so that together they keep ahead of a main thread that needs them in about the same order. What a session
/// compiles after its first screen a start cannot list: a release build lists it once, from a scripted tour, and ships it with the
/// game, and from just after the first screen one thread compiles it in short turns.
/// </remarks>
public static class MethodProfile
{
    private const char Field = '\t';
    internal const string Header = "# methods that a start compiled";
    private const string Again = "# methods that a start compiled, too few of them";
    private const string LaterHeader = "# methods that the main thread compiled after the first screen";

    // Compiling later waits out the first screen's first frames, which make the room take a tap, and then keeps to short turns, so
    // that it never holds a lock that the main thread waits on for long, nor takes a core from the frames for more than a moment.
    private static readonly TimeSpan Wait = TimeSpan.FromMilliseconds(500), Turn = TimeSpan.FromMilliseconds(2),
        Rest = TimeSpan.FromMilliseconds(6);

    private static readonly int Compilers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
    private static readonly Lock Gate = new();
    private static string? _file;
    private static Lazy<string?[]> _lines = new(() => []);
    private static Recorder? _recorder, _laterRecorder;
    private static string? _later, _laterList;
    private static int _isCompilingLater;
    private static long _compiledBefore;
    private static Ending? _ending;
    private static volatile bool _isOver;

    /// <summary>
    /// Compiles what the last start listed, on threads of its own, and notes what this one compiles if there is no list yet or the
    /// last start found it lacking. A call while a start is under way does nothing, so that a host may call it as early as it knows
    /// the file.
    /// </summary>
    /// <param name="later">
    /// A list shipped with the game of what a session compiles after its first screen, which a worker then compiles a little at a time,
    /// once a process.
    /// </param>
    /// <param name="first">
    /// A list shipped with the game of what a first run's start compiles, its questions and the intro among it, which a start with
    /// no list of its own compiles ahead in its place, listening all the same for a list of its own.
    /// </param>
    public static void Start(string file, string? later = null, string? first = null)
    {
        Finish();
        lock (Gate)
        {
            if (_file is not null)
                return;
            (_file, _later) = (file, later);
        }

        _isOver = false;
        _compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);

        // Listening to the runtime costs each method that it compiles a little; a start that has a good list does without. A list is
        // found lacking when a start still has to compile more than half as many methods itself as the list names.
        string? header = FirstLine(file);
        if (header != Header)
            _recorder = new Recorder();
        string? ahead = header is not null ? file : first is not null && FirstLine(first) == Header ? first : null;
        _lines = new Lazy<string?[]>(() => Read(ahead ?? file));
        if (ahead is not null)
            CompileAhead(_lines, () => _isOver).Forget();
    }

    /// <summary>
    /// The start is over, or the run ends before it is, on the thread that began it. The first screen's first frames compile what no
    /// frame before them needed, so the start's list goes on for a moment after, until the compiling later begins: then, or when the
    /// run ends before, the compiling ahead stops and what this start compiled is written down for the next, if it listened.
    /// </summary>
    /// <param name="isRunEnding">The run ends: what the list takes in ends with it.</param>
    public static void End(bool isRunEnding = false)
    {
        if (Interlocked.Exchange(ref _file, null) is not { } file)
        {
            Finish();
            return;
        }

        if (Interlocked.Exchange(ref _later, null) is { } later && Interlocked.Exchange(ref _isCompilingLater, 1) == 0)
            CompileLater(ReadLines(later)).Forget();
        if (_laterList is not null)
            _laterRecorder ??= new Recorder(Recorder.ThisThread());

        // Whether the list was found lacking is the main thread's count up to the first screen, which is what the list is made for. A
        // start listens unless its list began with the header, so a start that did not has its list's lines after that header.
        bool isLacking = _recorder is null && _lines.Value is { Length: > 0 } lines
            && JitInfo.GetCompiledMethodCount(currentThread: true) - _compiledBefore > (lines.Length - 1) / 2;
        var ending = new Ending(file, isLacking);
        lock (Gate)
            _ending = ending;
        if (isRunEnding)
        {
            Finish();
            return;
        }

        new Thread(() =>
        {
            Thread.Sleep(Wait);
            Finish(ending);
        })
        {
            IsBackground = true,
            Name = "Ending the start's list",
        }.Start();
    }

    /// <param name="only">The ending to finish, if it is still the one under way; any, if none is given.</param>
    private static void Finish(Ending? only = null)
    {
        lock (Gate)
        {
            if (_ending is not { } ending || only is not null && !ReferenceEquals(only, ending))
                return;

            _ending = null;
            _isOver = true;
            if (Interlocked.Exchange(ref _recorder, null) is { } recorder)
                Write(ending.File, Name(recorder.Stop()).Prepend(Header));
            else if (ending.IsLacking)
                Write(ending.File, ReadLines(ending.File).Skip(1).Prepend(Again));

            // What was not compiled ahead would otherwise outlive the start in the oldest generation, for nothing.
            _lines = new(() => []);
        }
    }

    /// <summary>
    /// From the end of the next start on, notes what the thread that ends it compiles, for a list to ship with the game, which
    /// <see cref="WriteLater"/> writes to the file.
    /// </summary>
    /// <remarks>The shipped list is then not compiled, as the main thread would not compile what it names.</remarks>
    public static void ListLater(string file) => (_laterList, _isCompilingLater) = (file, 1);

    /// <summary>
    /// Writes what the main thread compiled since the first screen, in the order it did, and stops listening.
    /// </summary>
    /// <param name="choose">
    /// Given each method compiled, by its line, with when it was compiled, picks the lines to write, in their order: so that what a
    /// frame would hardly wait for, or what came under a loading screen, need not weigh on every session.
    /// </param>
    /// <returns>How many methods it listed.</returns>
    public static int WriteLater(Func<IReadOnlyList<Heard>, IEnumerable<string>>? choose = null)
    {
        if (Interlocked.Exchange(ref _laterRecorder, null) is not { } recorder || _laterList is not { } file)
            return 0;
        Heard[] heard = [.. Named(recorder.Stop())];
        string[] lines = [.. choose?.Invoke(heard) ?? heard.Select(method => method.Line)];
        Write(file, lines.Prepend(LaterHeader));
        return lines.Length;
    }

    /// <summary>A method that the main thread compiled, by its line in a list, and when, in universal time.</summary>
    public readonly record struct Heard(string Line, DateTime At);

    /// <summary>
    /// Compiles the methods that the lines name, in their order, on one thread of its own that takes short turns with rests between,
    /// as a session needs them only after its start and a frame should not wait on it. The lines are read as they are compiled, as
    /// holding them all would keep them for the seconds that the compiling takes.
    /// </summary>
    internal static Task CompileLater(IEnumerable<string> lines)
    {
        var done = new TaskCompletionSource();
        new Thread(() =>
        {
            Thread.Sleep(Wait);
            var types = new ConcurrentDictionary<string, Type?>(StringComparer.Ordinal);
            long turn = Stopwatch.GetTimestamp();
            try
            {
                foreach (string line in lines)
                {
                    Compile(line, types);
                    if (Stopwatch.GetElapsedTime(turn) >= Turn)
                    {
                        Thread.Sleep(Rest);
                        turn = Stopwatch.GetTimestamp();
                    }
                }
            }
            catch (IOException)
            {
                // The list went or could not be read on: what is left is compiled when the main thread comes to it.
            }

            done.SetResult();
        })
        {
            IsBackground = true,
            Name = "Compiling later",
            Priority = ThreadPriority.BelowNormal,
        }.Start();
        return done.Task;
    }

    /// <summary>
    /// Compiles the methods that the lines name, in about their order, on threads of its own, until it is over, and lets go of each
    /// line as it is taken: the list's thousands of lines, held on through the start, would be copied by every collection on the way
    /// and by the first screen's, and a restart in the same process would carry them into its first minutes of play.
    /// </summary>
    internal static Task CompileAhead(Lazy<string?[]> lines, Func<bool> isOver)
    {
        var done = new TaskCompletionSource();
        int next = -1, running = Compilers;

        // Lines in a row often name one type, and reading a type's full name is what a line costs most, in time and in garbage.
        var types = new ConcurrentDictionary<string, Type?>(StringComparer.Ordinal);
        for (int i = 0; i < Compilers; i++)
        {
            new Thread(() =>
            {
                for (int at; !isOver() && (at = Interlocked.Increment(ref next)) < lines.Value.Length;)
                {
                    if (Interlocked.Exchange(ref lines.Value[at], null) is { } line)
                        Compile(line, types);
                }
                if (Interlocked.Decrement(ref running) != 0)
                    return;

                // The names found go with the compiling. The table may be old by now, as a start's collections find it in use, and
                // an old table would keep what it took in since on until the oldest generation's next collection.
                types.Clear();
                done.SetResult();
            })
            {
                IsBackground = true,
                Name = "Compiling ahead",
            }.Start();
        }

        return done.Task;
    }

    /// <summary>One line of the list: a method that the runtime compiled, by names that a later process can find it by.</summary>
    internal static string? NameOf(MethodBase method)
    {
        if (method.DeclaringType is not { } type || TypeName(type) is not { } typeName)
            return null;

        var line = new StringBuilder(typeName).Append(Field).Append(method.MetadataToken);
        if (method.IsGenericMethod)
        {
            foreach (var argument in method.GetGenericArguments())
            {
                if (TypeName(argument) is not { } name)
                    return null;
                line.Append(Field).Append(name);
            }
        }

        return line.ToString();
    }

    /// <summary>The method that a line names, if this process can make it.</summary>
    /// <param name="types">The types found so far by their names, shared by the threads that read one list.</param>
    internal static MethodBase? Find(string line, ConcurrentDictionary<string, Type?>? types = null)
    {
        string[] fields = line.Split(Field);
        if (fields.Length < 2 || !int.TryParse(fields[1], out int token) || TypeNamed(fields[0]) is not { } type)
            return null;

        // The handle leads straight to the method of the constructed type, where a search by the definition would make every member.
        var definition = (type.IsGenericType ? type.GetGenericTypeDefinition() : type).Module.ResolveMethod(token);
        var method = type.IsConstructedGenericType && definition is not null
            ? MethodBase.GetMethodFromHandle(definition.MethodHandle, type.TypeHandle)
            : definition;
        if (fields.Length == 2 || method is not MethodInfo { IsGenericMethodDefinition: true } generic)
            return fields.Length == 2 ? method : null;

        var arguments = new Type[fields.Length - 2];
        for (int i = 0; i < arguments.Length; i++)
        {
            if (TypeNamed(fields[i + 2]) is not { } argument)
                return null;
            arguments[i] = argument;
        }

        return generic.MakeGenericMethod(arguments);

        Type? TypeNamed(string name) => types is null ? Type.GetType(name, throwOnError: false)
            : types.GetOrAdd(name, static name => Type.GetType(name, throwOnError: false));
    }

    private static string? FirstLine(string file)
    {
        try
        {
            using var reader = File.Exists(file) ? File.OpenText(file) : null;
            return reader?.ReadLine();
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static string?[] Read(string file)
    {
        try
        {
            return File.Exists(file) ? File.ReadAllLines(file) : [];
        }
        catch (IOException)
        {
            return [];
        }
    }

    private static IEnumerable<string> ReadLines(string file)
    {
        if (!File.Exists(file))
            yield break;
        foreach (string line in File.ReadLines(file))
            yield return line;
    }

    private static void Compile(string line, ConcurrentDictionary<string, Type?> types)
    {
        try
        {
            if (Find(line, types) is not { IsAbstract: false, ContainsGenericParameters: false } method)
                return;

            Type[] arguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
            var instantiation = Array.ConvertAll([.. method.DeclaringType!.GetGenericArguments(), .. arguments], type => type.TypeHandle);

            // The runtime gives a method its entry point only once code that calls it is compiled or something asks for its address, and
            // preparing a method that has none yet compiles nothing. The callers of most listed methods were compiled ahead of time, so
            // without this the main thread would compile those methods itself, unoptimised, as the first call reaches them.
            _ = method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
        }
        catch (Exception exception) when (exception is ArgumentException or TypeLoadException or IOException or BadImageFormatException
                                              or MemberAccessException or NotSupportedException or InvalidOperationException)
        {
            // Gone, or changed past recognition since the list was made: the main thread compiles it when it comes to it.
        }
    }

    internal static IEnumerable<string> Name(IEnumerable<Compiled> compiled) => Named(compiled).Select(method => method.Line);

    private static IEnumerable<Heard> Named(IEnumerable<Compiled> compiled)
    {
        var types = new TypeFinder();
        var named = new HashSet<long>();
        foreach (var method in compiled)
        {
            if (named.Add(method.Id) && NameOf(method, types) is { } line)
                yield return new Heard(line, method.At);
        }
    }

    /// <summary>
    /// Line by line: a list held whole, as one text, would weigh on the start's memory. A disk that takes no more leaves the last
    /// list, or none, which costs the next start only time.
    /// </summary>
    private static void Write(string file, IEnumerable<string> lines) => SafeFile.WriteCache(file, stream =>
    {
        using var writer = new StreamWriter(stream, leaveOpen: true);
        foreach (string line in lines)
            writer.WriteLine(line);
    });

    /// <summary>
    /// Names a method from what the runtime told of it: its declaring type by the names in the event, spelt out with their assemblies,
    /// and only a generic method's own type arguments through reflection, so that naming makes no types that the game does not use.
    /// </summary>
    private static string? NameOf(Compiled method, TypeFinder types)
    {
        if (!method.IsGeneric)
            return types.Qualify(method.TypeName) is { } type ? $"{type}{Field}{method.Token}" : null;

        return types.Find(method.TypeName) is { } declaring && Resolve(method.Id, declaring) is { IsGenericMethod: true } found
            ? NameOf(found)
            : null;
    }

    private static MethodBase? Resolve(long id, Type type)
    {
        try
        {
            var handle = RuntimeMethodHandle.FromIntPtr((nint)id);
            return type.IsGenericType ? MethodBase.GetMethodFromHandle(handle, type.TypeHandle) : MethodBase.GetMethodFromHandle(handle);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// The name <see cref="Type.GetType(string)"/> finds the type by in any process of the game, with each assembly named but not its
    /// version; nothing for arrays, pointers and references of generic types, which the start hardly needs.
    /// </summary>
    internal static string? TypeName(Type type)
    {
        string assembly = type.Assembly.GetName().Name!;
        if (!type.IsConstructedGenericType)
            return type.FullName is { } name && !type.ContainsGenericParameters ? $"{name}, {assembly}" : null;
        if (type.HasElementType)
            return null;

        var line = new StringBuilder(type.GetGenericTypeDefinition().FullName).Append('[');
        foreach (var argument in type.GetGenericArguments())
        {
            if (TypeName(argument) is not { } name)
                return null;
            line.Append('[').Append(name).Append("],");
        }

        return line.Remove(line.Length - 1, 1).Append("], ").Append(assembly).ToString();
    }

    private sealed record Ending(string File, bool IsLacking);

    /// <param name="IsGeneric">With type arguments of its own, which the runtime's event does not name.</param>
    /// <param name="At">When the runtime told of it, in universal time.</param>
    internal readonly record struct Compiled(long Id, string TypeName, int Token, bool IsGeneric, DateTime At = default);

    /// <summary>Hears the runtime tell of each method it compiles, on a thread of the runtime's.</summary>
    internal sealed class Recorder : EventListener
    {
        private const string RuntimeEvents = "Microsoft-Windows-DotNETRuntime";
        private const EventKeywords Compiling = (EventKeywords)0x10;

        // The optimised second compilation of a method that runs often: that the main thread never waits for.
        private const uint Tier = 7 << 7, Optimised = 4 << 7;
        private readonly ConcurrentQueue<Compiled> _compiled = new();
        private readonly long? _thread;
        private volatile bool _isStopped;

        /// <param name="thread">The operating system's number of the one thread to hear, or none for all.</param>
        public Recorder(long? thread = null) => _thread = thread;

        /// <summary>The operating system's number of the calling thread, where the system tells it.</summary>
        public static long? ThisThread() =>
            OperatingSystem.IsLinux() && new FileInfo("/proc/thread-self").LinkTarget is { } target
                                      && long.TryParse(Path.GetFileName(target), out long id)
                ? id
                : null;

        /// <summary>What it heard so far, left in place: a copy marks the queue's blocks to keep all they held.</summary>
        public Compiled[] Snapshot() => [.. _compiled];

        /// <summary>
        /// Stops listening and hands over what it heard, in order, taking each out as it goes. The queue's blocks grow large enough to
        /// be kept with the oldest generation, where they outlive the recorder until that generation's next collection: read in place,
        /// they would hold every name on until then, and each collection of the young generations meanwhile would copy the names
        /// made since the last one once more.
        /// </summary>
        public IEnumerable<Compiled> Stop()
        {
            _isStopped = true;
            Dispose();
            return Drain();
        }

        private IEnumerable<Compiled> Drain()
        {
            while (_compiled.TryDequeue(out var method))
                yield return method;
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == RuntimeEvents)
                EnableEvents(source, EventLevel.Verbose, Compiling);
        }

        protected override void OnEventWritten(EventWrittenEventArgs heard)
        {
            if (_isStopped || heard.EventName?.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) != true
                || _thread is { } thread && heard.OSThreadId != thread
                || heard.Payload is not { } payload || heard.PayloadNames is not { } names)
            {
                return;
            }

            object? Get(string name) => names.IndexOf(name) is var at and >= 0 ? payload[at] : null;
            if (Get("MethodID") is ulong id && Get("MethodNamespace") is string type && Get("MethodToken") is uint token
                && Get("MethodSignature") is string signature && Get("MethodFlags") is uint flags && (flags & Tier) != Optimised)
            {
                // A signature such as "instance generic !!0  (class System.String)".
                bool isGeneric = signature.AsSpan(0, Math.Max(0, signature.IndexOf('('))).IndexOf("generic ") >= 0;
                _compiled.Enqueue(new Compiled((long)id, type, (int)token, isGeneric, heard.TimeStamp.ToUniversalTime()));
            }
        }
    }

    /// <summary>Finds the loaded types that the runtime's events name, such as <c>A`1[B,C+D`1[E]]</c>, without their assemblies.</summary>
    private sealed class TypeFinder
    {
        // Shared code for every reference type: any one of them reaches it.
        private const string Shared = "System.__Canon";
        private readonly Dictionary<string, Type?> _found = new() { [Shared] = typeof(object) };
        private readonly Assembly[] _assemblies = AppDomain.CurrentDomain.GetAssemblies();
        private readonly Dictionary<Assembly, string> _assemblyNames = [];

        public Type? Find(string name)
        {
            int at = 0;
            try
            {
                return Parse(name, ref at) is { } type && at == name.Length ? type : null;
            }
            catch (ArgumentException)
            {
                // Type arguments that break its constraints: a stand-in for shared code can.
                return null;
            }
        }

        private Type? Parse(string text, ref int at, Type? parameter = null)
        {
            int start = at;
            while (at < text.Length && text[at] is not ('[' or ']' or ','))
                at++;
            var type = text.AsSpan(start, at - start) is Shared && parameter is not null ? StandIn(parameter) : Named(text[start..at]);
            if (at + 1 < text.Length && text[at] == '[' && text[at + 1] != ']')
            {
                var parameters = type?.GetGenericArguments() ?? [];
                var arguments = new List<Type?>();
                do
                {
                    at++;
                    arguments.Add(Parse(text, ref at, arguments.Count < parameters.Length ? parameters[arguments.Count] : null));
                }
                while (at < text.Length && text[at] == ',');
                if (at >= text.Length || text[at] != ']')
                    return null;
                at++;
                type = type is not null && !arguments.Contains(null) ? type.MakeGenericType([.. arguments!]) : null;
            }

            for (; at + 1 < text.Length && text[at] == '[' && text[at + 1] == ']'; at += 2)
                type = type?.MakeArrayType();
            return type;
        }

        /// <summary>The name that <see cref="Type.GetType(string)"/> takes, made from the names alone.</summary>
        public string? Qualify(string name)
        {
            int at = 0;
            return Qualify(name, ref at) is { } qualified && at == name.Length ? qualified : null;
        }

        private string? Qualify(string text, ref int at, Type? parameter = null)
        {
            int start = at;
            while (at < text.Length && text[at] is not ('[' or ']' or ','))
                at++;
            string name = text[start..at];
            if (name == Shared)
                name = (parameter is null ? typeof(object) : StandIn(parameter)).FullName!;
            var line = new StringBuilder(name);
            if (at + 1 < text.Length && text[at] == '[' && text[at + 1] != ']')
            {
                var parameters = Named(name)?.GetGenericArguments() ?? [];
                line.Append('[');
                int index = 0;
                do
                {
                    at++;
                    if (Qualify(text, ref at, index < parameters.Length ? parameters[index++] : null) is not { } argument)
                        return null;
                    line.Append('[').Append(argument).Append("],");
                }
                while (at < text.Length && text[at] == ',');
                if (at >= text.Length || text[at] != ']')
                    return null;
                at++;
                line[^1] = ']';
            }

            for (; at + 1 < text.Length && text[at] == '[' && text[at + 1] == ']'; at += 2)
                line.Append("[]");
            return Named(name)?.Assembly is { } assembly ? line.Append(", ").Append(AssemblyName(assembly)).ToString() : null;
        }

        /// <summary>
        /// A type that the shared code for reference types can be reached by for this parameter: any reference type that meets the
        /// parameter's constraints reaches the same code, and the first that does among the constraints themselves will do.
        /// Constraints that name other parameters are beyond it: the object it falls back on breaks them, and the line is not read.
        /// </summary>
        private static Type StandIn(Type parameter)
        {
            var constraints = parameter.GetGenericParameterConstraints();
            bool constructed = parameter.GenericParameterAttributes.HasFlag(GenericParameterAttributes.DefaultConstructorConstraint);
            return constraints.FirstOrDefault(candidate => !candidate.IsGenericType && !candidate.IsGenericParameter
                       && constraints.All(constraint => constraint.IsAssignableFrom(candidate))
                       && (!constructed || !candidate.IsAbstract && candidate.GetConstructor(Type.EmptyTypes) is not null))
                   ?? typeof(object);
        }

        private string AssemblyName(Assembly assembly)
        {
            if (!_assemblyNames.TryGetValue(assembly, out string? name))
                _assemblyNames[assembly] = name = assembly.GetName().Name!;
            return name;
        }

        private Type? Named(string name)
        {
            if (!_found.TryGetValue(name, out var type))
                _found[name] = type = _assemblies.Select(assembly => assembly.GetType(name)).FirstOrDefault(found => found is not null);
            return type;
        }
    }
}
