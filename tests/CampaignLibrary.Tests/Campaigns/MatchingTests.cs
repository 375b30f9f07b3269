/*
 * Checks the rules that decide whether something served applies: positions in a count, conditions
 * on event parameters, and weekly activation periods. Most cases deserialize a small JSON
 * fragment, so member names and defaults are tested along with the rule. Given wraps a value as
 * the parameter 'p' that conditions look up.
 */
using Ofrane.Model;

namespace Ofrane.Tests;

public sealed class MatchingTests : EngineTest
{
    /// <summary>
    /// With period 2 from 1 to 5 the positions are 1, 3 and 5, and in_list adds 8 from outside the
    /// range. A period of 0 leaves only from_value; no period at all matches nothing.
    /// </summary>
    [Theory]
    [InlineData("period: 3", 3, 6, 9)]
    [InlineData("period: 2, from_value: 1, to_value: 5, in_list: [8]", 1, 3, 5, 8)]
    [InlineData("period: 0, from_value: 4", 4)]
    [InlineData("from_value: 4")]
    public void Positions(string members, params int[] expected) =>
        Assert.Equal(expected, Enumerable.Range(1, 10).Where(JsonFacade.DeserializeObject<Positioning>($"{{ {members} }}")!.Contains));

    [Theory]
    [InlineData("bool", "isnot", "true", false, "false")]
    [InlineData("int", "<=", "5", "5", 6)]
    [InlineData("int", "=", "0", null, "zero")]
    [InlineData("int", "//", "5, from: 2, to: 10", 7, 12)]
    [InlineData("int_counter", "in", "'1, 2,x,3'", 2, 4)]
    [InlineData("array", "notin", "'1,2'", 3, "x")]
    [InlineData("float", "=", "0.1", 0.1, 0.2)]
    [InlineData("string", "match", "'og$'", "dog", "Dogs")]
    [InlineData("string", "!=", "'a'", "A", null)]
    [InlineData("choice", "in", "['a', 7]", "7", 7)]
    [InlineData("date", ">", "'2026-01-31'", "2026-02-01", "2026-2-1")]
    [InlineData("datetime", ">=", "5000000000", 5000000000, 1)]
    public void Parameters(string type, string operation, string value, object? passing, object? failing)
    {
        // The value is spliced in raw, so a row can add members: 5 from 2 to 10 accepts 7 = 2 + 5
        // but not 12, which lies past the end. A null counts as 0 for int, but fails even "!=" for
        // string.
        var param = JsonFacade.DeserializeObject<EventParam>($"{{ name: 'p', type: '{type}', operation: '{operation}', value: {value} }}")!;

        Assert.True(param.Match(Given(passing)));
        Assert.False(param.Match(Given(failing)));
        // A missing parameter fails every operation, the negative ones included.
        Assert.False(param.Match(new Dictionary<string, object?>()));
    }

    [Fact]
    public void Senseless_conditions_fail_without_throwing()
    {
        Assert.False(new EventParam { Name = "p", Type = "string", Operation = "match", Value = "(" }.Match(Given("(")));
        Assert.False(new EventParam { Name = "p", Type = "choice", Operation = "notin", Value = "a" }.Match(Given("b")));
        // Only the choice is logged; the broken pattern fails silently.
        Assert.Contains("Unexpected choice value: a", Assert.Single(TakeErrors()).Text);
    }

    /// <summary>A served pattern that backtracks without end gives up, and fails, rather than hold the game.</summary>
    [Fact]
    public void A_pattern_that_would_run_for_minutes_fails_within_its_time()
    {
        var param = new EventParam { Name = "p", Type = "string", Operation = "match", Value = "^(a+)+$" };
        // Runs as a task so that a match without end fails the test after ten seconds instead of
        // hanging it.
        var matching = Task.Run(() => param.Match(Given(new string('a', 40) + "!")));

        Assert.True(matching.Wait(TimeSpan.FromSeconds(10)), "still matching");
        Assert.False(matching.Result);
    }

    // The tests' today is Tuesday the 10th.
    [Theory]
    [InlineData("sat", "wed", 7, 11)]
    [InlineData("fri", "mon", 13, 16)]
    [InlineData("tue", "tue", 10, 10)]
    [InlineData("sun", "mon", 15, 16)]
    public void A_weekly_period_is_the_current_or_the_next_one(string from, string to, int startDay, int endDay)
    {
        var period = JsonFacade.DeserializeObject<ActivationPeriod>(
            $"{{ start_weekday: '{from}', start_time: '09:00:00', end_weekday: '{to}', end_time: '18:00:00' }}")!;

        // From Saturday to Wednesday is already under way, so it starts on the 7th. Friday to
        // Monday ended on the 9th, so the next one, from the 13th, is given.
        Assert.Equal(new DateTime(2026, 3, startDay, 9, 0, 0), period.GetStartTime());
        Assert.Equal(new DateTime(2026, 3, endDay, 18, 0, 0), period.GetEndTime());
    }

    private static Dictionary<string, object?> Given(object? value) => new() { ["p"] = value };
}
