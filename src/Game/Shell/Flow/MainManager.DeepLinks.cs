/*
 * Turns a deep link into an analytics event, an action of the screen that is up or a return to the
 * first scene. The provider's link at start and those it reports later both go through
 * HandleLaunchURL into RouteAsync, which waits for the campaign session and then chooses by the
 * URI's host. Links meant for a screen are put in LastInnerDeepLink before that screen's
 * CheckDeepLink is called, so one that cannot be handled yet waits there for the next screen.
 */
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.DeepLinks;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Phone;
using R3;

namespace Ombrix.Game.Shell;

public sealed partial class MainManager
{
    /// <summary>Routes a link by its host, once the campaign session has begun.</summary>
    public void HandleLaunchURL(string? link) => RouteAsync(link, appToken).Forget();

    private void CheckDeepLink()
    {
        Trace(nameof(CheckDeepLink));
        var provider = deepLinks.Value;
        // LaunchUrl counts only when LastDeepLink is null or empty. With neither, RouteAsync still
        // runs, but stops at its own check for an empty link.
        string? link = string.IsNullOrEmpty(provider.LastDeepLink) ? provider.LaunchUrl : provider.LastDeepLink;
        AddDisposer(provider.OnHandleDeepLink.Subscribe(HandleLaunchURL));
        HandleLaunchURL(link);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RouteAsync(string? link, CancellationToken token)
    {
        var bridge = campaigns.Value;
        // A session already begun still costs a tenth of a second; otherwise the wait lasts until
        // the flag turns true or the token is cancelled.
        await (bridge.SessionStarted ? Wait.Seconds(0.1f, token) : Wait.Until(() => bridge.SessionStarted, token));
        Trace($"HandleLaunchURL: link={link}");
        if (string.IsNullOrEmpty(link))
            return;

        // A link that is no URI ends here, its error logged by whoever forgot the task: nothing is routed.
        string host = new Uri(link).Host;
        Trace($"HandleLaunchURL: urlHost={host}");
        // The Android hosts are tried last, and only on Android, so "charging_tap" on another
        // handset is logged as store_promo like an unknown host. "open_notification_permission" is
        // matched only to keep it out of that event.
        if (host is "decor" or "scins" or "merge")
            await ProcessScreenLinkAsync(link, token);
        else if (host == "live_activity")
            FollowLiveActivityLink(link);
        else if (host != "open_notification_permission" && !(Handset.IsAndroid && TryProcessAndroidLink(link, host)))
            analytics.LogEvent(new DeepLinkEvent("store_promo"));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ProcessScreenLinkAsync(string link, CancellationToken token)
    {
        // Stored before the scene is checked: on the way back to the first scene this property is
        // what carries the link over.
        LastInnerDeepLink = link;
        Trace($"HandleLaunchURL: LastDeepLink={link}");
        if (!_scenes.CurrentScene.IsMainSceneName())
        {
            ReturnToFirstScene();
            return;
        }

        // The controller is read after the frame has passed, so a screen registered meanwhile gets
        // the call. With none, the link stays stored.
        await Wait.NextFrame(token);
        CurrentScreenController?.CheckDeepLink();
    }

    private void ProcessLiveActivityLink(string link)
    {
        Trace($"ProcessLiveActivityLink: link={link}");
        string? source = UrlUtils.ParseStringFromUrl(link, "source");
        // Whole hours, cut and not rounded: a pause of 110 minutes gives 1. Without a stored
        // PauseTime the result is 0.
        int hours = (int)(Clock.UtcNow - (account.PauseTime ?? Clock.UtcNow)).TotalHours;
        if (UrlUtils.ParseEnumFromUrl<HappinessType>(link, "need") is { } need)
        {
            Trace($"HandleLaunchURL: App opened by live activity with need = {need} and hoursSincePause = {hours}");
            analytics.LogEvent(new LiveActivityOpenedEvent(need, hours, !IsPastTutorial, source));
        }
        else
        {
            Trace($"HandleLaunchURL: App opened by live activity without need {link}.");
            analytics.LogEvent(new LiveActivityOpenedEvent(hours, !IsPastTutorial, source));
        }
    }

    /// <summary>
    /// The opening is logged in every case, but the link is kept only if a screen can take it now.
    /// Unlike the decor links, it never forces a return to the first scene.
    /// </summary>
    private void FollowLiveActivityLink(string link)
    {
        ProcessLiveActivityLink(link);
        if (IsPastTutorial && CurrentScreenController is { } screen && _scenes.CurrentScene.IsMainSceneName())
        {
            LastInnerDeepLink = link;
            screen.CheckDeepLink();
        }
    }

    /// <summary>
    /// True means that the host was handled here, which keeps RouteAsync from logging store_promo.
    /// </summary>
    private bool TryProcessAndroidLink(string link, string host) => host switch
    {
        "charging_tap" => ProcessChargingLink(link, "ProcessChargingScreenLink: link=", ChargingAppLaunchEvent.Source.tap),
        "charging_notification" =>
            ProcessChargingLink(link, "ProcessChargingNotificationLink: link=", ChargingAppLaunchEvent.Source.notification),
        "charging_power_disconnected" =>
            ProcessChargingLink(link, "ProcessChargingPowerDisconnectedLink: link=", ChargingAppLaunchEvent.Source.disconnect),
        "icons_menu_food" => ProcessIconsMenuLink(link, IconsMenuAppLaunchEvent.Source.food),
        "icons_menu_toilet" => ProcessIconsMenuLink(link, IconsMenuAppLaunchEvent.Source.toilet),
        "icons_menu_play" => ProcessIconsMenuLink(link, IconsMenuAppLaunchEvent.Source.play),
        "icons_menu_bed" => ProcessIconsMenuLink(link, IconsMenuAppLaunchEvent.Source.bed),
        _ => false,
    };

    /// <summary>
    /// Calls no screen and changes no scene: the link waits in LastInnerDeepLink, and while it is
    /// there TryRestartScene does not reload.
    /// </summary>
    private bool ProcessChargingLink(string link, string logLine, ChargingAppLaunchEvent.Source source)
    {
        LastInnerDeepLink = link;
        Trace(logLine + link);
        analytics.LogEvent(new ChargingAppLaunchEvent(source));
        return true;
    }

    private bool ProcessIconsMenuLink(string link, IconsMenuAppLaunchEvent.Source source)
    {
        LastInnerDeepLink = link;
        // The event is logged only when the main scene is already up. From elsewhere the link is
        // just carried back to the first scene.
        if (_scenes.CurrentScene.IsMainSceneName())
        {
            Trace($"ProcessIconsMenuLink: link={link}; source={source}");
            analytics.LogEvent(new IconsMenuAppLaunchEvent(source));
            CurrentScreenController?.CheckDeepLink();
        }
        else
        {
            ReturnToFirstScene();
        }

        return true;
    }
}
