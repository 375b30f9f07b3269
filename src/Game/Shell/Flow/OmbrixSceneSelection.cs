/*
 * Keeps the current and the previous scene and picks the one to open first. ChangeCurrent is
 * called by the app before each module loads, PrepareAndSelectSceneName when the first scene is
 * chosen. The account's IsARGame flag decides which scene counts as the main one.
 */
using Corvane.Common;
using Ombrix.Game.Notifications;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Shell;

/// <summary>Knows which scene is on screen, and chooses the one that a start opens.</summary>
public sealed class OmbrixSceneSelection(
    ProfileParams profileParams, AccountSettings account, AnalyticsSettings analytics, LocalNotificationData notifications)
    : ISceneSelection
{
    /// <summary>Raised while <see cref="CurrentScene"/> still holds the old scene.</summary>
    public event Action<SceneNames>? OnSceneChanged;

    public SceneNames CurrentScene
    {
        get;
        set
        {
            if (value != field)
                OnSceneChanged?.Invoke(value);
            // Each scene is marked at its first visit only, and Unknown never.
            if (value != SceneNames.Unknown && !analytics[value])
                analytics[value] = true;
            field = value;
        }
    }

    public SceneNames PreviousScene { get => field == SceneNames.Unknown ? MainSceneName : field; set; }

    public SceneNames MainSceneName => account.IsARGame.Value ? SceneNames.ARGame : SceneNames.VurrRoom;

    public void ChangeCurrent(SceneNames scene)
    {
        // Taken before CurrentScene is overwritten. Replaying a scene makes both the same.
        PreviousScene = CurrentScene;
        CurrentScene = scene;
    }

    /// <summary>Uses up the notification that the game was opened from.</summary>
    public SceneNames PrepareAndSelectSceneName()
    {
        // Comes before the notification is looked at, so its flag stays set for a later call.
        if (!account.IsUnpacking.Value)
            return SceneNames.UnpackBox;
        if (!profileParams.IsLoadSceneByNotification)
            return SceneNames.VurrRoom;

        profileParams.IsLoadSceneByNotification = false;
        var type = profileParams.SceneLoadedByNotificationType = notifications.LastOpenedNotification;
        if (type.IsMiniGameNotification())
            return NotificationManager.NotificationTypeToMiniGame(type).ConvertMiniGameEnum();
        return type.IsDailyRewardNotification() || type.IsFastNotification() ? MainSceneName : SceneNames.MiniGames;
    }

    /// <summary>
    /// The scene on screen decides, whatever the flag held; from any other scene the flag is simply
    /// flipped.
    /// </summary>
    public void SwitchFirstLevel() => account.IsARGame.Value = CurrentScene switch
    {
        SceneNames.ARGame => false,
        SceneNames.VurrRoom => true,
        _ => !account.IsARGame.Value,
    };
}
