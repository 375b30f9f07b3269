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
    AnalyticsService analytics, OmbrixRemoteConfig remote, BalanceManager balance,
    IMonoFacade lifecycle,
    ILocalizer localizer, IAnimalInfo animalInfo, MainManager mainManager, OmbrixSceneSelection scenes, MiscSettings misc) : Service
{
    private const int FirstApiWithShortTexts = 31, FirstApiWithForegroundServices = 26;
    private const string ServiceClass = "com.bvl.quorel.dadovu.LiveActivityService";
    private const string InitAction = "com.bvl.quorel.dadovu.INIT_WIDGET", UpdateAction = "com.bvl.quorel.dadovu.UPDATE_WIDGET";
    private const string ClearAction = "com.bvl.quorel.dadovu.CLEAR_WIDGET";
    private const string TapExtra = "notif_action_data";

    // In the order that breaks a tie.
    private static readonly HappinessType[] TieOrder = [HappinessType.Feed, HappinessType.Toilet, HappinessType.Play, HappinessType.Sleep];

    public HappinessType GetLowestInactiveHappiness() => TieOrder
        .Where(need => need != HappinessType.Sleep || !animalInfo.IsSleep())
        .MinBy(need => Math.Round(animalInfo.GetHappinessValue(need), 2));

    public float GetHappinessSecondsUntilZero(HappinessType need, float fullMinutes) =>
        (animalInfo.GetHappinessValue(need) * fullMinutes - (float)(Clock.Now - animalInfo.GetHappinessDateTime(need)).TotalMinutes) * 60;

    public void StartActivity()
    {
        var need = GetLowestInactiveHappiness();
        float fullMinutes = balance.StarFireTimeMinutes * animalInfo.GetMaxStars(need);
        float seconds = MathF.Max(GetHappinessSecondsUntilZero(need, fullMinutes), 0);

        // A need that lasts no time at all (no stars, or a remote fire time of 0) shows an empty bar rather than 0/0.
        UpdateWidget(
            localizer.Translate(GetDescriptionKey(need)), localizer.Translate(GetButtonKey(need)), GetIcon(need),
            seconds > 0 ? seconds / (fullMinutes * 60) : 0, seconds);
    }

    public void UpdateWidget(string description, string buttonText, int iconType, float progressValue, float progressTime) =>
        StartService("update", UpdateAction, alwaysForeground: true,
            ("extra_text", description), ("extra_button_text", buttonText), ("extra_icon_type", iconType),
            ("extra_progress_value", progressValue), ("extra_progress_time", progressTime));

    public void OnStartNotificationWidgetService() => StartService("start", InitAction, alwaysForeground: false);

    public void ClearWidget() => StartService("clear", ClearAction, alwaysForeground: false);

    public string GetDescriptionKey(HappinessType need) => $"{KeyStem(need)}.title.ombrix";

    public string GetButtonKey(HappinessType need) => $"{KeyStem(need)}.subtitle.ombrix";

    public int GetIcon(HappinessType need) => need switch
    {
        HappinessType.Play => 2,
        HappinessType.Sleep => 3,
        HappinessType.Toilet => 4,
        _ => 1,
    };

    public int GetAndroidApiLevel()
    {
        try
        {
            return Java.GetStatic<int>("android.os.Build$VERSION", "SDK_INT");
        }
        catch (Exception)
        {
            return 0;
        }
    }

    public void CheckIntent() => Try("check", () =>
    {
        var activity = CurrentActivity() ?? throw new InvalidOperationException("There is no current activity");
        using var intent = (IAndroidObject)activity.Call("getIntent")!;
        if (intent.Call("getStringExtra", TapExtra) is not string tap || string.IsNullOrWhiteSpace(tap))
            return;

        OnNotificationAction(tap);
        intent.Call("putExtra", TapExtra, "");
    });

    public void OnNotificationAction(string tap)
    {
        if (tap.Split('|') is not [var iconText, var secondsText, ..])
            return;

        int icon = Number(iconText);
        if (icon is < 1 or > 4)
            throw new FormatException($"[{nameof(LiveActivityAndroidService)}] =>>> Invalid IconType = {icon}");

        var need = Array.Find(TieOrder, candidate => GetIcon(candidate) == icon);
        analytics.LogEvent(new AndroidLiveActivityOpenedEvent(need, Number(secondsText) / 60.0 / 60.0));
        if (misc.TutorialState.Value < TutorialState.DailyReward || animalInfo.IsSleep() || !scenes.CurrentScene.IsMainSceneName())
            return;

        if (mainManager.CurrentScreenController is not { } screen)
            return;

        mainManager.LastInnerDeepLink = mainManager.GetLiveActivitySource(need);
        screen.TryShowHappinessPanel(need, ServiceToken);
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (!remote.IsLiveActivityActive)
            return Task.CompletedTask;

        AddDisposer(lifecycle.AddWatcher(MonoEventType.Resumed, LogTag, OnResumed, priority: 100, ignoreLimiters: true));
        AddDisposer(lifecycle.AddWatcher(MonoEventType.Paused, LogTag, OnPaused, priority: 100, ignoreLimiters: true));
        OnStartNotificationWidgetService();
        CheckIntent();
        ClearWidget();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        if (remote.IsLiveActivityActive)
            StartActivity();
        base.Terminate();
    }

    private static IAndroidClasses Java => Handset.AndroidClasses ?? throw new InvalidOperationException("The build has no Java side");

    private static IAndroidObject? CurrentActivity() => Java.GetStatic<IAndroidObject?>(IAndroidClasses.PlayerClass, "currentActivity");

    private static int Number(string text) => int.TryParse(text, out int number) ? number : 0;

    // Every operation makes its own intent for the game's native widget service, and lets go of it when done.
    private void StartService(string verb, string action, bool alwaysForeground, params (string Name, object Value)[] extras) =>
        Try(verb, () =>
        {
            if (CurrentActivity() is not { } activity)
            {
                if (action == ClearAction)
                    return;

                throw new InvalidOperationException("There is no current activity");
            }

            using var intent = Java.New("android.content.Intent");
            intent.Call("setClassName", activity.Call("getPackageName"), ServiceClass);
            intent.Call("setAction", action);
            foreach (var (name, value) in extras)
                intent.Call("putExtra", name, value);

            if (alwaysForeground || GetAndroidApiLevel() >= FirstApiWithForegroundServices)
                Java.CallStatic("androidx.core.content.ContextCompat", "startForegroundService", activity, intent);
            else
                activity.Call("startService", intent);
        });

    private string KeyStem(HappinessType need)
    {
        string word = need switch
        {
            HappinessType.Play => "play",
            HappinessType.Toilet => "toilet",
            HappinessType.Sleep => "sleep",
            _ => "food",
        };
        return $"{(GetAndroidApiLevel() >= FirstApiWithShortTexts ? "gp." : "")}live.activities.{word}";
    }

    private void OnPaused()
    {
        Ombrix.Engine.Log.Info($"[{nameof(LiveActivityAndroidService)}] =>>> OnApplicationPaused");
        StartActivity();
    }

    private void OnResumed()
    {
        Ombrix.Engine.Log.Info($"[{nameof(LiveActivityAndroidService)}] =>>> OnApplicationResumed");
        CheckIntent();
        ClearWidget();
    }

    private void Try(string verb, Action call)
    {
        try
        {
            call();
        }
        catch (Exception exception)
        {
            Ombrix.Engine.Log.Error($"[LiveActivity] Failed to {verb} service: {exception.Message}");
        }
    }
}
