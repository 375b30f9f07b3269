/*
 * Loads the scene named by static settings, which the caller sets before this component starts.
 * The load begins at once in the background, but the new scene may take over only when half of
 * LoadSpeed has passed and the optional check agrees.
 */
using Corvane.Common;

namespace Ombrix.Game.Shell;

/// <summary>Replaces its own scene with another, but not before a splash has had its time.</summary>
public class LoadService : Component
{
    static LoadService() => GameLoop.OnReset += () => (LoadScene, LoadSpeed, AdditionalCheck) = (SceneNames.VurrRoom, 8, null);

    public static SceneNames LoadScene { get; set; } = SceneNames.VurrRoom;

    /// <summary>Twice the least wait, in seconds. With 0 the scene is loaded at once and unconditionally.</summary>
    public static float LoadSpeed { get; set; } = 8;

    /// <summary>
    /// Consulted whenever activation is asked about, so it can change during a load. Null doesn't
    /// hold the scene back; a result of false does.
    /// </summary>
    public static Func<bool>? AdditionalCheck { get; set; }

    public virtual void Initialize()
    {
        string scene = LoadScene.ToString();
        Log.Info($"[{GetType().Name}] LoadService - Start load [{Clock.Now}]");
        if (LoadSpeed == 0)
        {
            Scenes.Load(scene);
        }
        else if (!Scenes.IsRegistered(scene))
        {
            Log.Error($"[{GetType().Name}] Scene {scene} don't find");
            Node.Destroy();
        }
        else
        {
            bool mayActivate = false;
            // The closure reads mayActivate afresh, so the routine below can release the scene by
            // setting it.
            Scenes.LoadAsync(scene, token: DestroyToken, mayActivate: () => mayActivate && AdditionalCheck?.Invoke() != false).Forget();
            Log.Info("[LoadService] LoadService - Preparing load data");
            Log.Info("[LoadService] LoadService - start coroutine");
            StartRoutine(async token =>
            {
                // With the default of 8 this waits 4 seconds.
                await Wait.Seconds(LoadSpeed / 2, token);
                Log.Info($"[{GetType().Name}] LoadService - Complete load [{Clock.Now}]");
                mayActivate = true;
            });
        }
    }

    protected override void Start() => Initialize();
}
