using System.Collections.Concurrent;
using System.Text;

namespace Ombrix.Engine;

/// <summary>
/// Names the types that a start had to learn to read or write, such as a JSON resolver's contracts, for the next start, which learns
/// them on threads of its own before the main thread comes to them: reflecting over a type's members and attributes for the first
/// time is a good part of what a start spends reading its files. A list that is missing or damaged, or that names what no longer
/// exists, does no harm: what is not learnt ahead is learnt when it is first needed, as it would be without the list.
/// </summary>
/// <remarks>
/// Each line gives the kind of learning, which the host names when the start begins, and a type by its name without a version. What
/// the game itself asks for while the start lasts is noted; when it asked for a type that the list lacks, the list is written anew, in
/// its old order with the new types after.
/// </remarks>
public static class TypeProfile
{
    private const char Field = '\t';
    private const string Header = "# types that a start learnt to read or write";
    private const int Learners = 2;

    private static readonly Lock Gate = new(), Asking = new();

    // Kept in types that the runtime has compiled ahead, as a start is no time to compile more for this. A resolver asks for a contract
    // at each value it reads, so what has been noted is found again without a lock.
    private static readonly ConcurrentDictionary<Type, string[]> KindsAsked = new();
    private static readonly List<Asked> InOrder = [];
    private static string? _file;
    private static IReadOnlyDictionary<string, Action<Type>> _kinds = new Dictionary<string, Action<Type>>();
    private static Lazy<Entry[]> _listed = new(() => []);
    private static volatile bool _isNoting;

    [ThreadStatic]
    private static bool _isLearning;

    /// <summary>
    /// Learns on threads of its own what the list in the file names, each type by the learning of its kind, and notes what this start
    /// asks for. A call while a start is under way does nothing.
    /// </summary>
    public static void Start(string file, IReadOnlyDictionary<string, Action<Type>> kinds)
    {
        lock (Gate)
        {
            if (_file is not null)
                return;
            _file = file;
        }

        _kinds = kinds;
        lock (Asking)
        {
            KindsAsked.Clear();
            InOrder.Clear();
        }

        _listed = new Lazy<Entry[]>(() => Read(file));
        _isNoting = true;
        LearnAhead(_listed, () => !_isNoting);
    }

    /// <summary>The game asks for what the kind learns of the type: noted while a start lasts, unless it is the learning ahead.</summary>
    public static void Note(string kind, Type? type)
    {
        if (!_isNoting || _isLearning || type is null || (KindsAsked.TryGetValue(type, out string[]? kinds) && kinds.Contains(kind)))
            return;

        lock (Asking)
        {
            kinds = KindsAsked.GetValueOrDefault(type, []);
            if (kinds.Contains(kind))
                return;
            KindsAsked[type] = [.. kinds, kind];
            InOrder.Add(new Asked(kind, type));
        }
    }

    /// <summary>The start is over: the learning ahead stops, and the list is written anew if the game asked for what it lacks.</summary>
    public static void End()
    {
        _isNoting = false;
        if (Interlocked.Exchange(ref _file, null) is not { } file)
            return;

        Asked[] asked;
        lock (Asking)
            asked = [.. InOrder];
        // The list is the ending's alone from now on, and goes with it, rather than outlive the start in the oldest generation.
        var listed = Interlocked.Exchange(ref _listed, new Lazy<Entry[]>(() => []));
        Workers.Run(() =>
        {
            var known = listed.Value.Select(entry => entry.Line).ToHashSet();
            string[] added = [.. asked.Select(noted => Line(noted.Kind, noted.Type)).OfType<string>().Where(line => !known.Contains(line))];
            if (added.Length == 0)
                return;

            var kept = listed.Value.Where(entry => entry.Find() is not null).Select(entry => entry.Line);
            byte[] text = Encoding.UTF8.GetBytes(string.Join('\n', kept.Prepend(Header).Concat(added)) + "\n");
            SafeFile.WriteCache(file, stream => stream.Write(text));
        }).Forget();
    }

    internal static string? Line(string kind, Type type) => MethodProfile.TypeName(type) is { } name ? $"{kind}{Field}{name}" : null;

    private static void LearnAhead(Lazy<Entry[]> listed, Func<bool> isOver)
    {
        int next = -1, running = Learners;
        for (int i = 0; i < Learners; i++)
        {
            new Thread(() =>
            {
                _isLearning = true;
                for (int at; !isOver() && (at = Interlocked.Increment(ref next)) < listed.Value.Length;)
                    Learn(listed.Value[at]);
                if (Interlocked.Decrement(ref running) == 0)
                    StartTrace.Mark($"Types learnt ahead: {Math.Min(next, listed.Value.Length)} of {listed.Value.Length}");
            })
            {
                IsBackground = true,
                Name = "Learning types ahead",
            }.Start();
        }
    }

    private static void Learn(Entry entry)
    {
        try
        {
            if (_kinds.TryGetValue(entry.Kind, out var learn) && entry.Find() is { } type)
                learn(type);
        }
        catch (Exception)
        {
            // Whatever fails here fails again where the game needs the type, and is reported there.
        }
    }

    private static Entry[] Read(string file)
    {
        string[] lines;
        try
        {
            lines = File.Exists(file) ? File.ReadAllLines(file) : [];
        }
        catch (IOException)
        {
            return [];
        }

        if (lines is not [Header, ..])
            return [];

        return [.. lines.Skip(1).Select(line => line.Split(Field)).Where(fields => fields.Length == 2)
            .Select(fields => new Entry(fields[0], fields[1]))];
    }

    private sealed record Asked(string Kind, Type Type);

    private sealed record Entry(string Kind, string Name)
    {
        public string Line => $"{Kind}{Field}{Name}";

        /// <summary>Nothing when this process cannot find the type: it is left out when the list is written anew.</summary>
        public Type? Find()
        {
            try
            {
                return Type.GetType(Name, throwOnError: false);
            }
            catch (Exception exception) when (exception is IOException or BadImageFormatException or ArgumentException)
            {
                return null;
            }
        }
    }
}
