/*
 * Answers whether the camera may be used, holding one callback until the answer is known.
 * CheckCamera reports a permission already held at once, explains first if the system was never
 * asked, asks directly if the checker allows another ask, and otherwise reports a refusal. The
 * system's answer returns through the checker's event to OnResult, and Report logs it and passes
 * it on.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Shell;

/// <summary>Gets the camera permission, explaining it before the system asks for the first time.</summary>
public sealed class PermissionManager(
    AnalyticsService analytics, ExperienceManager experience, AnalyticsSettings stats, MiscSettings misc, ICachedTimeProvider clock,
    PermissionChecker checker, IPanel<ARPermissionFirstPopup> explanation)
{
    private const float PauseAfterExplanation = 0.5f;

    private Action<bool>? _callback;

    /// <summary>
    /// The inverse of the stored flag, which records that the system was asked.
    /// </summary>
    public bool IsCameraPermissionUndefined
    {
        get => !misc.IsCameraPermissionAsked.Value;
        set => misc.IsCameraPermissionAsked.Value = !value;
    }

    public bool IsCanReaskCameraPermission() => checker.IsCameraReaskWork;

    /// <summary>A second call before the answer takes the place of the first.</summary>
    public void CheckCamera(Action<bool>? callback, CancellationToken token)
    {
        _callback = callback;
        if (checker.IsCameraPermission)
            Report(true);
        else if (IsCameraPermissionUndefined)
            ExplainAndAskAsync(token).Forget();
        else if (IsCanReaskCameraPermission())
            AskSystem();
        else
            Report(false);
    }

    public void OnCameraPermissionDenied() => Report(false);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ExplainAndAskAsync(CancellationToken token)
    {
        var popup = await explanation.LoadPanelAsync(token);
        var result = await popup.ShowAndWaitForResultAsync(token);
        await Wait.Seconds(PauseAfterExplanation, token);
        if (result == Popup.Result.Ok)
            AskSystem();
    }

    private void AskSystem()
    {
        // Subscribed before asking, so an answer raised during the call is not missed.
        checker.EventCameraPermissionResult += OnResult;
        checker.AskCameraPermission();
        // Set here and not when the popup opens: a player who closes the explanation without Ok
        // gets it again next time.
        IsCameraPermissionUndefined = false;
    }

    private void OnResult(bool granted)
    {
        checker.EventCameraPermissionResult -= OnResult;
        analytics.LogEvent(new CameraPermissionEvent(granted));
        Report(granted);
    }

    private void Report(bool granted)
    {
        // The day counts from 1: 30 hours after installing, Days is 1 and day 2 is logged.
        analytics.LogEvent(
            new PermissionCameraEvent(granted, experience.AnimalLevel, (clock.Now - stats.InstallApplication.Value).Days + 1));
        if (granted)
            misc.IsNeedShowCameraPermissionDenial.Value = true;
        (var callback, _callback) = (_callback, null);
        // The field is emptied first, so a callback that calls CheckCamera again keeps its new
        // request.
        callback?.Invoke(granted);
    }
}
