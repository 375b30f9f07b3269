/*
 * Checks the Android platform bridge against a simulated phone: device naming, supported
 * orientation, locale changes and package installs. PreparePlatformBridge sets up the native
 * client, Initialize follows it, and native callbacks then reach the subscribers once a frame is
 * stepped. Dispose ends those callbacks and may be repeated.
 */
using Ombrix.Simulator;
using R3;

namespace Ofrane.Tests;

public sealed class PlatformTests : EngineTest
{
    /// <summary>
    /// A density class begins at its nominal value and runs up to the next one: 320 is already
    /// xhdpi, while 159.9 is not rounded up to the class that begins at 160 and stays ldpi.
    /// </summary>
    [Theory]
    [InlineData(false, 320f, "phone-xhdpi")]
    [InlineData(false, 159.9f, "phone-ldpi")]
    [InlineData(true, 480f, "tablet-xxhdpi")]
    [InlineData(false, 640f, "phone-xxxhdpi")]
    public void A_device_is_named_by_its_kind_and_its_density_class(bool tablet, float dpi, string expected) =>
        Assert.Equal(expected, PlatformAndroid.DescribeDevice(tablet, dpi));

    /// <summary>
    /// One allowed direction of a pair is enough for that pair. Upside-down portrait with right
    /// landscape gives Both, although the other two flags are off.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, Orientation.Portrait)]
    [InlineData(false, false, true, false, Orientation.Landscape)]
    [InlineData(false, true, false, true, Orientation.Both)]
    [InlineData(true, false, false, false, Orientation.Portrait)]
    public void The_supported_orientation_follows_the_screens_rotation_settings(
        bool portrait, bool upsideDown, bool left, bool right, Orientation expected)
    {
        using var platform = PlatformAPI.PreparePlatformBridge(new SimulatedPhone(DataFolder), DataFolder);
        (Screen.AutorotateToPortrait, Screen.AutorotateToPortraitUpsideDown, Screen.AutorotateToLandscapeLeft,
            Screen.AutorotateToLandscapeRight) = (portrait, upsideDown, left, right);

        Assert.Equal(expected, platform.SupportedOrientation);
    }

    [Fact]
    public void A_locale_change_carries_the_country_and_the_language_and_reaches_the_main_thread()
    {
        var phone = new SimulatedPhone(DataFolder);
        using var platform = (PlatformAndroid)PlatformAPI.PreparePlatformBridge(phone, DataFolder);
        platform.Initialize();
        var seen = new List<LocaleData>();
        using var watching = platform.OnLocaleChanged.Subscribe(seen.Add);

        // The change is made on another thread, so it shows up only after frames have been stepped
        // on this one.
        new Thread(() => phone.CampaignNativeClient.TweakUserLocale("pt-BR")).Start();
        StepUntil(() => seen.Count > 0);

        Assert.Equal([new LocaleData("BR", "pt-BR")], seen);
        Assert.Equal(new LocaleData("BR", "pt-BR"), platform.GetCurrentLocale());
        // The second call must do nothing: the native client counts one disposal after both.
        platform.Dispose();
        platform.Dispose();
        Assert.Equal((true, 1), (platform.IsDisposed, ((SimulatedCampaignNativeClient)phone.CampaignNativeClient).Disposals));
    }

    [Fact]
    public void The_native_client_is_set_up_with_the_application_and_reports_installs_through_its_callback_until_disposed()
    {
        var phone = new SimulatedPhone(DataFolder);
        var platform = (PlatformAndroid)PlatformAPI.PreparePlatformBridge(phone, DataFolder);
        // The set-up belongs to preparing the bridge, so it is done before Initialize runs.
        Assert.True(phone.CampaignNativeClient.IsSetUp);
        platform.Initialize();
        var installed = new List<string>();
        using var watching = platform.OnNewPackageInstalled.Subscribe(installed.Add);

        phone.CampaignNativeClient.InstallPackage("com.other.game");
        Step();
        Assert.Equal(["com.other.game"], installed);
        Assert.Equal((true, false), (platform.IsApplicationInstalled("com.other.game"), platform.IsApplicationInstalled((string?)null)));
        Assert.Equal((2, null), phone.CampaignNativeClient.PackageQuestions);

        // The subscription is still held here, so the silence after the next install comes from
        // the disposed platform and not from a listener that left.
        platform.Dispose();
        phone.CampaignNativeClient.InstallPackage("com.third.game");
        Step();
        Assert.Equal(["com.other.game"], installed);
    }
}
