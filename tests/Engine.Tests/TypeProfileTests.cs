/*
 * Takes TypeProfile through several starts on one list file and checks which types are learnt and
 * which lines the file then holds. Start hands over a learner for "json" and one for "text", and
 * both put what they are given into _learnt. Between Start and End a test notes types, directly or
 * through a NotedContractResolver. The list is compared after End, which also waits for the
 * workers.
 */
using System.Collections.Concurrent;
using Newtonsoft.Json;

namespace Ombrix.Engine.Tests;

/// <summary>The list of types that a start had to learn to read or write, which the next start learns on other threads.</summary>
public sealed class TypeProfileTests : EngineTest
{
    private const string Header = "# types that a start learnt to read or write";
    /// <summary>
    /// Learners add to it from other threads, so the order is not fixed and the test sorts before
    /// it compares.
    /// </summary>
    private readonly ConcurrentQueue<(string Kind, Type Type)> _learnt = new();
    /// <summary>
    /// This name hides System.IO.File within the class, which is why that one is written out in
    /// full.
    /// </summary>
    private string File => Path.Combine(DataFolder, "start.types");

    [Fact]
    public void The_next_start_learns_what_the_last_one_asked_for_and_the_list_grows_only_by_what_it_lacked()
    {
        Start();
        TypeProfile.Note("json", typeof(First));
        TypeProfile.Note("json", typeof(Second));
        // The repeat adds no line, but the same type under "text" does: an entry is a kind and a
        // type together.
        TypeProfile.Note("json", typeof(First));
        TypeProfile.Note("text", typeof(First));
        End();
        // A line holds the kind, a tab, the full type name and the assembly's name, in the order
        // of the first notes.
        string[] listed =
        [
            Header, $"json\t{typeof(First).FullName}, Ombrix.Engine.Tests", $"json\t{typeof(Second).FullName}, Ombrix.Engine.Tests",
            $"text\t{typeof(First).FullName}, Ombrix.Engine.Tests",
        ];
        Assert.Equal(listed, System.IO.File.ReadAllLines(File));
        // The file did not exist at the start, so there was nothing to learn.
        Assert.Empty(_learnt);

        // Lines that name what this process lacks, or that are not lines of the list, are passed over; so is a kind nobody learns.
        System.IO.File.WriteAllLines(
            File, [.. listed, "json\tOmbrix.Engine.NoSuchType, Ombrix.Engine", "\u0001\u00ff", "sound\tSystem.Int32"]);
        // Kept as bytes, so that a later compare shows even the passed-over lines untouched.
        byte[] written = System.IO.File.ReadAllBytes(File);
        Start();
        // Of the six lines below the header, three name both a known type and a kind with a
        // learner.
        Wait(() => _learnt.Count == 3);
        Assert.Equal(["json First", "json Second", "text First"], _learnt.Select(learnt => $"{learnt.Kind} {learnt.Type.Name}").Order());

        // A start that asked for nothing new leaves the list as it is; the learning threads' own asking is not the game's.
        TypeProfile.Note("json", typeof(Second));
        End();
        Assert.Equal(written, System.IO.File.ReadAllBytes(File));

        // Third is noted from within a learner and must stay out of the list, while the test's own
        // note of Second under "text" is new and must get in.
        Start(learning: type => TypeProfile.Note("json", typeof(Third)));
        TypeProfile.Note("text", typeof(Second));
        End();
        // With something new to add, the list is written afresh: the missing type and the
        // unreadable line are gone, and the "sound" line stays because its type exists.
        Assert.Equal(
            [.. listed, "sound\tSystem.Int32", $"text\t{typeof(Second).FullName}, Ombrix.Engine.Tests"], System.IO.File.ReadAllLines(File));
    }

    [Fact]
    public void A_noted_resolver_tells_which_contracts_are_asked_for_and_a_list_from_another_tool_is_passed_over()
    {
        // The line itself would be readable, but without the header the whole list is neither
        // learnt from nor kept.
        System.IO.File.WriteAllLines(File, ["json\tSystem.Int32"]);
        Start();
        var settings = new JsonSerializerSettings { ContractResolver = new NotedContractResolver("json") };
        // Asks for the contract of Third and then, for the value of Inner, that of First, which
        // gives the order below.
        JsonConvert.SerializeObject(new Third { Inner = new First() }, settings);
        End();
        Assert.Empty(_learnt);
        Assert.Equal(
            [Header, $"json\t{typeof(Third).FullName}, Ombrix.Engine.Tests", $"json\t{typeof(First).FullName}, Ombrix.Engine.Tests"],
            System.IO.File.ReadAllLines(File));
    }

    private void Start(Action<Type>? learning = null) => TypeProfile.Start(File, new Dictionary<string, Action<Type>>
    {
        ["json"] = type =>
        {
            // Runs before the type is queued, so a type seen in _learnt has had its hook run.
            learning?.Invoke(type);
            _learnt.Enqueue(("json", type));
        },
        ["text"] = type => _learnt.Enqueue(("text", type)),
    });

    private static void End()
    {
        TypeProfile.End();
        // Comes after End, so that work still running on other threads is over before a test reads
        // the file or _learnt.
        Workers.WaitUntilIdle();
    }

    private static void Wait(Func<bool> condition)
    {
        // Polls every 10 ms and fails after ten seconds instead of hanging.
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); !condition(); Thread.Sleep(10))
            Assert.True(waited.Elapsed.TotalSeconds < 10);
    }

    private sealed class First;

    private sealed class Second;

    private sealed class Third
    {
        public First? Inner { get; set; }
    }
}
