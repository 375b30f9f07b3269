/*
 * Checks ModuleHistory and ModuleToken directly, without starting the app. The history writes load
 * times into the shared _profile map, so the tests read its trimming there and its averages
 * through the history.
 */
using Corvane.Frame;
using Corvane.Profiles;

namespace Corvane.Tests.Frame;

public sealed class ModuleHistoryTests : EngineTest
{
    private readonly CommonProfile _profile = new();

    [Fact]
    public void Loading_times_keep_the_last_four_of_a_scene_and_the_last_ten_overall_in_the_profiles_own_map()
    {
        var history = new ModuleHistory(new Camera(), _profile);
        // Loads 1 to 5 go to Room and 6 to 11 to Merge, so Room keeps 2 to 5 (average 3.5) and the
        // general list 2 to 11 (average 6.5). An empty name reads the general average, and an
        // unknown scene gives float.MaxValue.
        for (int i = 1; i <= 11; i++)
            history.ReportLoadingTime(i <= 5 ? "Room" : "Merge", i);

        Assert.Equal([2f, 3, 4, 5], _profile.AverageLoadingTime["Room"]);
        Assert.Equal(Enumerable.Range(2, 10).Select(i => (float)i), _profile.AverageLoadingTime[ModuleHistory.AverageTimeKey]);
        Assert.Equal((3.5f, 6.5f, float.MaxValue), (history.GetAverageLoadingTime("Room"), history.GetAverageLoadingTime(""),
            history.GetAverageLoadingTime("Shop")));

        // A scene of that very name feeds the general list twice, trimmed first to four and then to ten.
        history.ReportLoadingTime(ModuleHistory.AverageTimeKey, 20);
        Assert.Equal([9f, 10, 11, 20, 20], _profile.AverageLoadingTime[ModuleHistory.AverageTimeKey]);
    }

    [Fact]
    public void A_token_wakes_its_waiter_once_and_keeps_the_hints_of_its_last_finish()
    {
        var token = new ModuleToken<string>();
        token.Finish("room", "hint.a");
        var wait = token.WaitForResultAsync(CancellationToken.None);
        // The first wait has already completed by now. Finishing again replaces the result, and
        // leaving out the hint clears "hint.a" to null.
        token.Finish("shop");

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal(("shop", null, false), (token.Result, token.NextHint, token.ForceShowLoading));
        Assert.True(new ModuleToken<string>().WaitForResultAsync(new CancellationToken(canceled: true)).IsCanceled);
    }

    [Fact]
    public void Blur_ignores_a_layer_until_it_is_allowed_again_and_bit_31_never_counts()
    {
        var history = new ModuleHistory(new Camera(), _profile);
        history.BlurCullingLayerIgnore("UI");
        Assert.True(history.IsBlurIgnoreLayerCulling("UI"));

        history.BlurCullingLayerAllow("UI");
        // int.MinValue has only bit 31 set, so ignoring it must leave nothing marked.
        history.BlurCullingLayerIgnore(int.MinValue);
        Assert.False(history.IsBlurIgnoreLayerCulling("UI") || history.IsBlurIgnoreLayerCulling(int.MinValue));
    }
}
