/*
 * Checks where a saved tutorial resumes: the saved number goes through Resumed and then Within for
 * the pipeline, so 9 becomes 14 in pipeline 1.
 */
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Tests;

public sealed class TutorialOrderTests
{
    [Theory]
    [InlineData(3, 0, 2)]
    [InlineData(4, 0, 4)]
    [InlineData(15, 0, 14)]
    [InlineData(16, 0, 14)]
    [InlineData(9, 1, 14)]
    [InlineData(8, 2, 17)]
    [InlineData(15, 2, 17)]
    [InlineData(8, 7, 8)]
    public void A_restart_resumes_at_a_step_that_the_pipeline_has(int saved, int pipeline, int resumed) =>
        Assert.Equal((TutorialState)resumed, ((TutorialState)saved).Resumed().Within((TutorialPipeline)pipeline));
}
