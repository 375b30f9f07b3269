namespace Corvane.Utilities;

/// <summary>Loads and unloads the scenes of modules.</summary>
public static class SceneTools
{
    /// <summary>Loads a scene beside the open ones and answers its first component of a type.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<T> LoadScene<T>(string sceneName, CancellationToken cancellationToken, bool activeAfterLoad = false)
        where T : class
    {
        if (!Scenes.IsRegistered(sceneName))
            throw new InvalidOperationException($"Can't load scene {sceneName}");

        Scene scene = await Scenes.LoadAsync(sceneName, additive: true, cancellationToken);
        T component = scene.FindFirstComponentOfType<T>()
            ?? throw new InvalidOperationException($"Can't find component of type {typeof(T).Name} in scene {sceneName}");
        if (activeAfterLoad)
            Scenes.Active = scene;
        return component;
    }

    /// <summary>Then has the engine let go of what nothing uses any more, and waits for that too.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task UnloadScene(Scene scene, CancellationToken cancellationToken)
    {
        await Scenes.UnloadAsync(scene, cancellationToken);
        await Assets.ReleaseUnusedAsync(cancellationToken);
    }
}

public static class SceneExtensions
{
    /// <summary>Looked for afresh at each enumeration.</summary>
    public static IEnumerable<T> FindComponentsOfType<T>(this Scene? scene, bool includeInactive = true)
    {
        if (scene is not { IsLoaded: true })
            yield break;

        foreach (T component in scene.FindAll<T>(includeInactive))
        {
            if (component is not null)
                yield return component;
        }
    }

    public static T? FindFirstComponentOfType<T>(this Scene? scene, bool includeInactive = true) where T : class =>
        scene.FindComponentsOfType<T>(includeInactive).FirstOrDefault();
}
