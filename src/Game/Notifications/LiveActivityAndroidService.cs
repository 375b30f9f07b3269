using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using Ombrix.Phone;

namespace Ombrix.Game.Notifications;

/// <summary>Shows the pet's most pressing need on the home screen while the player is away, and opens that need at a tap.</summary>
[RequireService(typeof(RemoteConfigService))]
public sealed class LiveActivityAndroidService(
    IHomeWidget widget, IDevice device, AnalyticsService analytics, OmbrixRemoteConfig remote, BalanceManager balance,
    IMonoFacade lifecycle,
    ILocalizer localizer, IAnimalInfo animalInfo, MainManager mainManager, OmbrixSceneSelection scenes, MiscSettings misc) : Service
{
    private const int FirstApiWithShortTexts = 31;

    // In the order that breaks a tie.
    private static readonly (HappinessType Need, int Icon, string Word)[] Needs =
        [
            (HappinessType.Feed, 1, "food"), (HappinessType.Toilet, 4, "toilet"), (HappinessType.Play, 2, "play"),
            (HappinessType.Sleep, 3, "sleep"),
        ];

    public HappinessType GetLowestInactiveHappiness() => Needs.Select(row => row.Need)
        .Where(need => need != HappinessType.Sleep || !animalInfo.IsSleep())
        .MinBy(need => Math.Round(animalInfo.GetHappinessValue(need), 2));

    public float GetHappinessSecondsUntilZero(HappinessType need, float fullMinutes) =>
        (animalInfo.GetHappinessValue(need) * fullMinutes - (float)(Clock.Now - animalInfo.GetHappinessDateTime(need)).TotalMinutes) * 60;

    public void StartActivity()
    {
        var lowest = GetLowestInactiveHappiness();
        var (need, icon, word) = Array.Find(Needs, row => row.Need == lowest);
        float fullMinutes = balance.StarFireTimeMinutes * animalInfo.GetMaxStars(need);
        float seconds = MathF.Max(GetHappinessSecondsUntilZero(need, fullMinutes), 0);
        string stem = $"{(device.ApiLevel >= FirstApiWithShortTexts ? "gp." : "")}live.activities.{word}";
        Try("update", () => widget.Update(new WidgetContent(
            localizer.Translate($"{stem}.title.ombrix"), localizer.Translate($"{stem}.subtitle.ombrix"), icon,
            seconds > 0 ? seconds / (fullMinutes * 60) : 0, seconds)));
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (!remote.IsLiveActivityActive)
            return Task.CompletedTask;

        AddDisposer(lifecycle.AddWatcher(MonoEventType.Resumed, LogTag, OnResumed, priority: 100, ignoreLimiters: true));
        AddDisposer(lifecycle.AddWatcher(MonoEventType.Paused, LogTag, OnPaused, priority: 100, ignoreLimiters: true));
        Try("start", widget.Initialize);
        OnReturned();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        if (State == ServiceState.Ready && remote.IsLiveActivityActive)
            StartActivity();
        base.Terminate();
    }

    private static int Number(string text) => int.TryParse(text, out int number) ? number : 0;

    private void OnPaused()
    {
        Log($"[{nameof(LiveActivityAndroidService)}] =>>> OnApplicationPaused");
        StartActivity();
    }

    private void OnResumed()
    {
        Log($"[{nameof(LiveActivityAndroidService)}] =>>> OnApplicationResumed");
        OnReturned();
    }

    private void OnReturned()
    {
        Try("check", CheckIntent);
        Try("clear", widget.Clear);
    }

    private void CheckIntent()
    {
        if (string.IsNullOrWhiteSpace(widget.TapData))
            return;

        if (widget.TapData.Split('|') is [var icon, var seconds, ..])
            OnNotificationAction(Number(icon), Number(seconds));
        widget.TapData = "";
    }

    private void OnNotificationAction(int icon, int secondsAway)
    {
        if (Array.Find(Needs, row => row.Icon == icon) is not { Icon: > 0, Need: var need })
            throw new FormatException($"[{LogTag}] =>>> Invalid IconType = {icon}");

        analytics.LogEvent(new AndroidLiveActivityOpenedEvent(need, secondsAway / 3600.0));
        if (misc.TutorialState.Value < TutorialState.DailyReward || animalInfo.IsSleep())
            return;

        if (!scenes.CurrentScene.IsMainSceneName() || mainManager.CurrentScreenController is not { } screen)
            return;

        mainManager.LastInnerDeepLink = mainManager.GetLiveActivitySource(need);
        screen.TryShowHappinessPanel(need, ServiceToken);
    }

    private void Try(string verb, Action call)
    {
        try
        {
            call();
        }
        catch (Exception exception)
        {
            LogError($"[LiveActivity] Failed to {verb} service: {exception.Message}");
        }
    }
}
