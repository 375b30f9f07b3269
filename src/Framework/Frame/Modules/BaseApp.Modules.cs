using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Frame;

public abstract partial class BaseApp
{
    private const string LoadStatusKey = "last_scene_load_status";
    private const string BlurredLayer = "UI";

    private bool _hasPlayedModule;

    /// <summary>Loads a scene beside the start scene, and returns its token once it has finished and been unloaded.</summary>
    /// <param name="nextSceneGetter">Names the scene that follows, whose usual loading time shapes the loading screen.</param>
    public Task<TModuleToken> PlayModuleAsync<TModuleToken>(
        string scene, CancellationToken cancellationToken, Func<TModuleToken, string?>? nextSceneGetter = null)
        where TModuleToken : ModuleToken, new() =>
        PlayModuleInternalAsync(scene, bindArguments: null, nextSceneGetter, cancellationToken);

    /// <summary>The module's container offers the arguments under their type.</summary>
    public Task<TModuleToken> PlayModuleAsync<TModuleToken, TModuleArguments>(
        string scene, TModuleArguments arguments, CancellationToken cancellationToken, Func<TModuleToken, string?>? nextSceneGetter = null)
        where TModuleToken : ModuleToken, new() where TModuleArguments : notnull =>
        PlayModuleInternalAsync(scene, container => container.BindInstance(arguments), nextSceneGetter, cancellationToken);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<TModuleToken> PlayModuleInternalAsync<TModuleToken>(
        string scene, Action<Container>? bindArguments, Func<TModuleToken, string?>? nextSceneGetter, CancellationToken cancellationToken)
        where TModuleToken : ModuleToken, new()
    {
        var token = new TModuleToken();
        // Left alone when the play fails, so a module that stays loaded still ends with the application.
        var lifetime = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        var baseContext = Scenes.Active.FindFirstComponentOfType<SceneContext>()!;
        SceneContext module;
        using (var timing = new DebugStopwatch($"Load Module From Scene {scene}"))
        {
            var installer = new ModuleInstaller<TModuleToken>(token, lifetime.Token, bindArguments);
            module = await LoadAsync(scene, installer, timing, lifetime.Token, cancellationToken);
            await RevealAsync(scene, module.Container, token, timing, lifetime.Token);
        }

        await token.WaitForResultAsync(lifetime.Token);
        // A module's own cancellation callback that throws must not keep the finished module on screen.
        Log.Guard(lifetime.Cancel);
        lifetime.Dispose();

        using (var timing = new DebugStopwatch($"Unload Module Scene {scene}"))
            await UnloadAsync(baseContext.Node.Scene!, module, nextSceneGetter?.Invoke(token), timing, cancellationToken);

        return token;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<SceneContext> LoadAsync(
        string scene, IInstaller installer, DebugStopwatch timing, CancellationToken cancellationToken, CancellationToken appToken)
    {
        _moduleHistory.SendStartModuleLoading();
        _logger.LogVerbose($"Start loading the {scene} scene.");
        float startTime = Time.Now;

        SceneContext module;
        _logger.LogKey(LoadStatusKey, $"{scene} loading");
        using (new DebugStopwatch("Load Scene", timing))
            module = await SceneTools.LoadScene<SceneContext>(scene, cancellationToken, activeAfterLoad: true);

        _logger.LogKey(LoadStatusKey, $"{scene} loaded");
        using (new DebugStopwatch("Build Cameras Stack", timing))
            _moduleHistory.BaseCamera = BuildCamerasStack(module.Node.Scene!);

        using (new DebugStopwatch("Container - Prepare Installers", timing))
            module.Installers.Add(installer);

        using (new DebugStopwatch("Container - Run (Install and Resolve)", timing))
        {
            module.Run(_container);
            await Wait.NextFrame(appToken);
        }

        using (new DebugStopwatch("Initialize IInitializableAsync", timing))
        {
            var initializers = module.Container.ResolveAll<IInitializableModuleAsync>();
            await TaskHelper.WhenAllSettled(initializers.Select(async each => await each.InitializeAsync(cancellationToken)))
                .WaitAsync(cancellationToken);
        }

        if (BuildInfo.IsDevelopment && _container.Resolve<CommonConfig>().DebugLoadingDelay is > 0 and var delay)
        {
            using (new DebugStopwatch("Debug loading delay", timing))
                await Wait.Seconds(delay, cancellationToken);
        }

        _moduleHistory.ReportLoadingTime(scene, Time.Now - startTime);
        _logger.LogVerbose($"Scene {scene} has been loaded. Loading time is {Time.Now - startTime}");
        return module;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RevealAsync(
        string scene, Container module, ModuleToken token, DebugStopwatch timing, CancellationToken cancellationToken)
    {
        var campaign = _container.TryResolve<ISessionStartCampaign>();
        if (campaign?.SessionStarted ?? _hasPlayedModule)
            await _container.Resolve<DiskSpaceAlertService>().TryShowMemoryAlertAsync(cancellationToken);

        _hasPlayedModule = true;
        using (new DebugStopwatch("Hide Loading", timing))
        {
            _moduleHistory.BlurCullingLayerIgnore(BlurredLayer);
            await _systemView.HideLoadingAsync(cancellationToken);
        }

        _logger.LogKey(LoadStatusKey, $"{scene} initialized");
        using (new DebugStopwatch("Broadcast event - module loaded", timing))
            AnnounceLoaded(module, token);

        if (campaign is { SessionStarted: false })
            await campaign.RequestSessionStartCampaignAsync(cancellationToken);

        using (new DebugStopwatch("Call IBeginable.Begin", timing))
            module.ResolveAll<IBeginable>().ForEach(beginable => beginable.Begin());
    }

    private void AnnounceLoaded(Container module, ModuleToken token)
    {
        try
        {
            _moduleHistory.SendModuleLoaded(module, token);
        }
        catch (Exception e)
        {
            _logger.LogException(e);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task UnloadAsync(
        Scene baseScene, SceneContext module, string? nextScene, DebugStopwatch timing, CancellationToken cancellationToken)
    {
        var scene = module.Node.Scene!;
        using (new DebugStopwatch("Show Loading", timing))
        {
            await _systemView.ShowLoadingAsync(_moduleHistory.GetAverageLoadingTime(nextScene), cancellationToken);
            _moduleHistory.BlurCullingLayerAllow(BlurredLayer);
        }

        using (new DebugStopwatch("Destroy cameras stack", timing))
            _moduleHistory.BaseCamera = DestroyCamerasStack(baseScene, scene);

        using (new DebugStopwatch("Broadcast event - module unloaded", timing))
            _moduleHistory.SendModuleUnloaded(module.Container);

        using (new DebugStopwatch("Unload scene", timing))
            await SceneTools.UnloadScene(scene, cancellationToken);
    }

    private static List<Camera> BaseCamerasOf(Scene scene) =>
        scene.FindAll<Camera>(includeInactive: true).FindAll(camera => camera is { Kind: CameraKind.Base, Target: null });

    private Camera BuildCamerasStack(Scene moduleScene)
    {
        _systemCamera.Kind = CameraKind.Overlay;
        var cameras = BaseCamerasOf(moduleScene);
        cameras.ForEach(camera => camera.Stack.Add(_systemCamera));
        _systemCamera.SetClearDepth(true);
        return cameras.LastOrDefault(_systemCamera);
    }

    private Camera DestroyCamerasStack(Scene baseScene, Scene moduleScene)
    {
        BaseCamerasOf(moduleScene).ForEach(camera => camera.Stack.Remove(_systemCamera));
        var camera = BaseCamerasOf(baseScene).FirstOrDefault(_systemCamera);
        camera.Kind = CameraKind.Base;
        return camera;
    }
}
