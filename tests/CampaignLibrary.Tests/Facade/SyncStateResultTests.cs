/*
 * Pins the texts and fields of SyncStateResult and the kinds that AutoRestoreStateInfo's factories
 * report. The texts are compared whole, so a change of wording, punctuation or trailing space in
 * ToString fails the theory.
 */
using static Ofrane.SyncStateResult;

namespace Ofrane.Tests;

public sealed class SyncStateResultTests
{
    /// <summary>
    /// The doubled full stop is expected: the message ends with one and the sentence around it adds
    /// another. The restored weight is separate from the result's own, as in 3 and 7.
    /// </summary>
    public static TheoryData<SyncStateResult, string> Texts => new()
    {
        { SaveCancelled(default, 5),
            "Sync state with weight 5 was finished with result Cancelled and message Save state operation was cancelled.. " },
        { Ok(null, internalStateRestored: false), "Sync state without weight was successfully finished. " },
        { Restored(Ok(3, internalStateRestored: true), 7),
            "Sync state with weight 3 was successfully finished. Response also contains restored state weight: 7" },
        { AuthorizationCancelled(default),
            "Sync state without weight was finished with result Cancelled and message Authorization operation was cancelled.. " },
    };

    private static SyncStateResult Restored(SyncStateResult result, int weight)
    {
        result.RestoredWeight = weight;
        return result;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_result_reads_as_its_weight_kind_and_message(SyncStateResult result, string text) => Assert.Equal(text, result.ToString());

    [Fact]
    public void Cancelled_results_keep_the_token_that_ended_them()
    {
        // A real source gives a token that differs from the default one, so a factory that dropped
        // it would be noticed.
        using var source = new CancellationTokenSource();
        var cancelled = AuthorizationCancelled(source.Token);

        Assert.Equal(ResultKind.Cancelled, cancelled.Kind);
        Assert.Equal(source.Token, cancelled.CancellationToken);
        Assert.Null(cancelled.Weight);
        // A null weight leaves the parentheses empty.
        Assert.EndsWith("restore request (). Restore is skipped.", AlreadyHasNewestProgress(null).ErrorMessage);
    }

    [Fact]
    public void The_automatic_restore_reports_each_state_through_its_own_factory()
    {
        var error = new InvalidOperationException("lost");
        // Must follow the numeric order of StateKind, as Enum.GetValues sorts by value. A kind
        // added without an entry here fails the comparison, and the indexes 4 and 5 below depend
        // on this order.
        AutoRestoreStateInfo[] states =
        [
            AutoRestoreStateInfo.NotStarted(), AutoRestoreStateInfo.InProgress(), AutoRestoreStateInfo.Success(),
            AutoRestoreStateInfo.NothingToRestore(), AutoRestoreStateInfo.Failed("lost", error), AutoRestoreStateInfo.Cancelled(),
        ];

        Assert.Equal(Enum.GetValues<AutoRestoreStateInfo.StateKind>(), states.Select(state => state.Kind));
        Assert.Equal(("lost", error), (states[4].ErrorMessage, states[4].Exception));
        Assert.Equal("Automatic restore state operation was cancelled", states[5].ErrorMessage);
    }
}
