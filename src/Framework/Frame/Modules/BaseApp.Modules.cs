/*
 * Carries a module through its whole life: load the scene, build its container, reveal it, wait
 * for its result and unload it. PlayModuleInternalAsync drives the steps and hands the module's
 * context from LoadAsync to RevealAsync and at last to UnloadAsync. The system camera is stacked
 * on the module's cameras during loading and taken off before the scene goes. ModuleHistory is
 * told of each stage, and it keeps the loading times that later shape the loading screen.
 */
using Corvane.Profiles;
using Corvane.Utilities;
using R3;

namespace Corvane.Frame;

public abstract partial class BaseApp
{
    /// <summary>
    /// Under this key the crash reports show how far a scene got: "loading", then "loaded", then
    /// "initialized".
    /// </summary>
    private const string LoadStatusKey = "last_scene_load_status";
    private const string BlurredLayer = "UI";

    /// <summary>Loads a scene beside the start scene, and returns its token once it has finished and been unloaded.</summary>
    /// <param name="nextSceneGetter">Names the scene that follows, whose usual loading time shapes the loading screen.</param>
    public Task<TModuleToken> PlayModuleAsync<TModuleToken>(
        string scene, CancellationToken cancellationToken, Func<TModuleToken, string?>? nextSceneGetter = null)
        where TModuleToken : ModuleToken, new() =>
        PlayModuleInternalAsync<TModuleToken, object>(scene, hasArgs: false, arguments: null, nextSceneGetter, cancellationToken);

    /// <summary>The module's container offers the arguments under their type.</summary>
    public Task<TModuleToken> PlayModuleAsync<TModuleToken, TModuleArguments>(
        string scene, TModuleArguments arguments, CancellationToken cancellationToken, Func<TModuleToken, string?>? nextSceneGetter = null)
        where TModuleToken : ModuleToken, new() where TModuleArguments : notnull =>
        PlayModuleInternalAsync(scene, hasArgs: true, arguments, nextSceneGetter, cancellationToken);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<TModuleToken> PlayModuleInternalAsync<TModuleToken, TModuleArguments>(
        string scene, bool hasArgs, TModuleArguments? arguments, Func<TModuleToken, string?>? nextSceneGetter,
        CancellationToken cancellationToken)
        where TModuleToken : ModuleToken, new() where TModuleArguments : notnull
    {
        var token = new TModuleToken();
        // Left alone when the play fails, so a module that stays loaded still ends with the application.
        var moduleCancellationSource = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        // Copied out so that the token can still be passed around without going back to the
        // source, which is disposed further down.
        var moduleCancellationToken = moduleCancellationSource.Token;
        // Must be looked up before LoadAsync, which makes the module's scene the active one.
        var baseContext = Scenes.Active.FindFirstComponentOfType<SceneContext>()!;
        SceneContext moduleContext;
        using (var parent = new DebugStopwatch($"Load Module From Scene {scene}"))
        {
            // The flag picks the constructor, because a null or default argument could not tell
            // "no arguments" from a real value. Without arguments the type parameter is only a
            // placeholder and nothing is bound for it.
            IInstaller NewInstaller() => hasArgs
                ? new ModuleInstaller<TModuleToken, TModuleArguments>(token, moduleCancellationToken, arguments!)
                : new ModuleInstaller<TModuleToken, TModuleArguments>(token, moduleCancellationToken);
            moduleContext = await LoadAsync(scene, baseContext.Container, NewInstaller, parent, moduleCancellationToken, cancellationToken);
            await RevealAsync(scene, moduleContext.Container, parent, moduleCancellationToken);
        }

        await token.WaitForResultAsync(moduleCancellationToken);
        // A module's own cancellation callback that throws must not keep the finished module on screen.
        Log.Guard(moduleCancellationSource.Cancel);
        moduleCancellationSource.Dispose();

        // Unloading takes the caller's token, since the module's own is already cancelled. The
        // next scene's name is fetched through a delegate, so it is worked out only after the
        // module has filled its token.
        using (var parent = new DebugStopwatch($"Unload Module Scene {scene}"))
            await UnloadAsync(baseContext.Node.Scene!, moduleContext, () => nextSceneGetter?.Invoke(token), parent, cancellationToken);

        return token;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<SceneContext> LoadAsync(
        string scene, Container appContainer, Func<IInstaller> newInstaller, DebugStopwatch parent,
        CancellationToken moduleCancellationToken, CancellationToken cancellationToken)
    {
        _moduleHistory.SendStartModuleLoading();
        _logger.LogVerbose($"Start loading the {scene} scene.");
        float moduleLoadingTime = 0;
        // Adds up frame times until this method ends. The debug delay below is therefore part of
        // the reported loading time.
        using var loadingCounter = Observable.EveryUpdate().Subscribe(_ => moduleLoadingTime += Time.DeltaTime);

        SceneContext moduleContext;
        _logger.LogKey(LoadStatusKey, $"{scene} loading");
        using (new DebugStopwatch("Load Scene", parent))
            moduleContext = await SceneTools.LoadScene<SceneContext>(scene, moduleCancellationToken, activeAfterLoad: true);

        _logger.LogKey(LoadStatusKey, $"{scene} loaded");
        using (new DebugStopwatch("Build Cameras Stack", parent))
            _moduleHistory.BaseCamera = BuildCamerasStack(moduleContext.Node.Scene!);

        // Has to come before Run, which installs the bindings; the token and arguments would
        // otherwise be missing when the module's objects are resolved.
        using (new DebugStopwatch($"{nameof(Container)} - Prepare Installers", parent))
            moduleContext.Installers.Add(newInstaller());

        using (new DebugStopwatch($"{nameof(Container)} - Run (Install and Resolve)", parent))
        {
            moduleContext.Run(appContainer);
            await Wait.NextFrame(cancellationToken);
        }

        using (new DebugStopwatch("Initialize IInitializableAsync", parent))
        {
            var initializers = moduleContext.Container.ResolveAll<IInitializableModuleAsync>();
            // The async lambda turns an exception thrown straight from InitializeAsync into a
            // failed task, so the remaining initializers still start. WaitAsync only gives up the
            // waiting on cancellation; an initializer that ignores its token keeps running.
            await TaskHelper.WhenAllSettled(initializers.Select(async each => await each.InitializeAsync(moduleCancellationToken)))
                .WaitAsync(moduleCancellationToken);
        }

        // A delay that is null, zero or negative doesn't match the pattern and is skipped.
        if (BuildInfo.IsDevelopment && _config.DebugLoadingDelay is > 0 and var delay)
        {
            using (new DebugStopwatch("Debug loading delay", parent))
                await Wait.Seconds(delay, moduleCancellationToken);
        }

        _moduleHistory.ReportLoadingTime(scene, moduleLoadingTime);
        _logger.LogVerbose($"Scene {scene} has been loaded. Loading time is {moduleLoadingTime}");
        return moduleContext;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RevealAsync(string scene, Container module, DebugStopwatch timing, CancellationToken cancellationToken)
    {
        // The session starts further down in this method, so the first module shows no disk space
        // alert here and later ones may.
        if (_ofrane.SessionStarted)
            await _diskSpaceAlertService.TryShowMemoryAlertAsync(cancellationToken);

        using (new DebugStopwatch("Hide Loading", timing))
        {
            // The layer stays flagged until UnloadAsync brings the loading screen back and clears
            // it.
            _moduleHistory.BlurCullingLayerIgnore(BlurredLayer);
            await _systemView.HideLoadingAsync(cancellationToken);
        }

        _logger.LogKey(LoadStatusKey, $"{scene} initialized");
        using (new DebugStopwatch("Broadcast event - module loaded", timing))
            AnnounceLoaded(module);

        // Begin waits until the session's start campaign is over, so the first module doesn't
        // start running underneath it.
        if (!_ofrane.SessionStarted)
            await _ofrane.RequestSessionStartCampaignAsync(cancellationToken);

        using (new DebugStopwatch("Call IBeginable.Begin", timing))
            module.ResolveAll<IBeginable>().ForEach(beginable => beginable.Begin());
    }

    /// <summary>
    /// A subscriber that throws is logged and goes no further, so the module still reaches Begin.
    /// The subscribers after it in the list miss the announcement.
    /// </summary>
    private void AnnounceLoaded(Container module)
    {
        try
        {
            _moduleHistory.SendModuleLoaded(module);
        }
        catch (Exception e)
        {
            _logger.LogException(e);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UnloadAsync(
        Scene baseScene, SceneContext module, Func<string?> nextScene, DebugStopwatch timing, CancellationToken cancellationToken)
    {
        var scene = module.Node.Scene!;
        using (new DebugStopwatch("Show Loading", timing))
        {
            // Without a next scene the average over all scenes is used, and a scene with no
            // recorded times yields float.MaxValue. The screen must be up before the cameras and
            // the scene behind it are taken apart.
            await _systemView.ShowLoadingAsync(_moduleHistory.GetAverageLoadingTime(nextScene()), cancellationToken);
            _moduleHistory.BlurCullingLayerAllow(BlurredLayer);
        }

        using (new DebugStopwatch("Destroy cameras stack", timing))
            _moduleHistory.BaseCamera = DestroyCamerasStack(baseScene, scene);

        // Sent before the scene is unloaded, so subscribers can still use the module's container.
        using (new DebugStopwatch("Broadcast event - module unloaded", timing))
            _moduleHistory.SendModuleUnloaded(module.Container);

        using (new DebugStopwatch("Unload scene", timing))
            await SceneTools.UnloadScene(scene, cancellationToken);
    }

    /// <summary>
    /// Cameras that render into a target are left out, as are overlays. Inactive ones are kept, so
    /// a camera switched on later already has the system camera in its stack.
    /// </summary>
    private static List<Camera> BaseCamerasOf(Scene scene) =>
        scene.FindAll<Camera>(includeInactive: true).FindAll(camera => camera is { Kind: CameraKind.Base, Target: null });

    private Camera BuildCamerasStack(Scene moduleScene)
    {
        // Only an overlay can sit in another camera's stack, so the kind changes before the camera
        // is added.
        _systemCamera.Kind = CameraKind.Overlay;
        var cameras = BaseCamerasOf(moduleScene);
        cameras.ForEach(camera => camera.Stack.Add(_systemCamera));
        _systemCamera.AdditionalData.SetClearDepth(true);
        // The last base camera found stands for the module; with none, the system camera is
        // returned.
        return cameras.LastOrDefault(_systemCamera);
    }

    private Camera DestroyCamerasStack(Scene baseScene, Scene moduleScene)
    {
        BaseCamerasOf(moduleScene).ForEach(camera => camera.Stack.Remove(_systemCamera));
        // The system camera is still an overlay at this point, so the search passes over it. If
        // the base scene has no base camera of its own, the system camera is the fallback, and the
        // next line makes it a base camera again.
        var camera = BaseCamerasOf(baseScene).FirstOrDefault(_systemCamera);
        camera.Kind = CameraKind.Base;
        return camera;
    }
}
