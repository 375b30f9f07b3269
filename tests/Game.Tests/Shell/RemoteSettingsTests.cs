using Corvane.Profiles;
using Ombrix.Game.Shell;
using Ombrix.Testing;

namespace Ombrix.Game.Tests.Shell;

public sealed class RemoteSettingsTests : GameTest
{
    [Fact]
    public void An_update_writes_what_it_carries_but_the_parallax_only_at_the_first_and_a_bad_name_not_at_all()
    {
        Remote["parallax_effect"] = true;
        BootServices();
        var config = Get<OmbrixRemoteConfig>();
        int updates = 0;
        config.OnFeaturesUpdated += () => updates++;
        Assert.True(config.ParallaxEffect);

        Remote.Remove("parallax_effect");
        Get<FixedRemoteConfig>().AnnounceUpdate();
        Step();
        Assert.Equal(0, updates);

        Remote["parallax_effect"] = false;
        Remote["tutor_pipeline_type"] = "SkipEverything";
        Remote["ad_reward_coins"] = 30.7;
        Get<FixedRemoteConfig>().AnnounceUpdate();
        Step();

        Assert.Equal(1, updates);
        Assert.Equal((true, TutorialPipeline.Default, 30), (config.ParallaxEffect, config.TutorialPipeline, config.AdRewardCoins));
        Assert.Contains(TakeErrors(), error => error.Text.Contains("Failed to convert to TutorialPipeline"));
    }
}
