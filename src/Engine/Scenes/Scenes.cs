namespace Ombrix.Engine;

/// <summary>A named set of root nodes that are loaded and unloaded together.</summary>
public sealed class Scene(string name)
{
    public string Name => name;

    /// <summary>Its place among the registered scenes, in the order of their first registration; -1 for one never registered.</summary>
    public int BuildIndex => Scenes.BuildIndexOf(name);
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<Node> Roots => RootList;

    internal List<Node> RootList { get; } = [];

    /// <summary>Makes the node a root of this scene, which wakes a dormant tree.</summary>
    public Node Add(Node root)
    {
        if (!root.IsDestroyed)
            root.MoveTo(null, this, keepWorldPose: true);
        return root;
    }

    public T Add<T>(T component) where T : Component
    {
        Add(component.Node.Scene is null ? component.Node.Root : component.Node);
        return component;
    }

    public T? Find<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in RootList)
        {
            if ((includeInactive || root.ActiveSelf) && root.GetInChildren<T>(includeInactive) is { } found)
                return found;
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) =>
        [.. RootList.Where(root => includeInactive || root.ActiveSelf).SelectMany(root => root.GetAllInChildren<T>(includeInactive))];
}

/// <summary>How a scene is loaded: in place of every open scene, or beside them.</summary>
public enum LoadSceneMode { Single, Additive }

/// <summary>The scenes the game can load, by name, and those that are open.</summary>
public static class Scenes
{
    private static readonly Dictionary<string, Func<IEnumerable<Node>>> Templates = [];
    private static readonly List<string> BuildOrder = [];
    private static readonly List<Scene> Open = [];
    private static readonly Queue<Action> Doomed = [];

    /// <summary>Raised once a scene's roots are in place, with how it was loaded.</summary>
    public static event Action<Scene, LoadSceneMode>? OnLoaded;
    public static event Action<Scene>? OnUnloaded;

    /// <summary>Holds what outlives every scene change. It is not among <see cref="Loaded"/>.</summary>
    public static Scene Persistent { get; private set; } = new("Persistent");

    /// <summary>Where new objects go; <see cref="Persistent"/> while no scene is open.</summary>
    public static Scene Active { get; set; } = Persistent;

    public static IReadOnlyList<Scene> Loaded => Open;

    /// <summary>How many scenes have been loaded while the process ran, engine resets included.</summary>
    public static int LoadCount { get; private set; }

    public static IEnumerable<Node> AllRoots => Open.Append(Persistent).SelectMany(scene => scene.Roots);

    /// <summary>The template returns the scene's dormant roots.</summary>
    public static void Register(string name, Func<IReadOnlyList<Node>> template)
    {
        if (Templates.TryAdd(name, template))
            BuildOrder.Add(name);
        else
            Templates[name] = template;
    }

    public static int BuildIndexOf(string name) => BuildOrder.IndexOf(name);

    public static bool IsRegistered(string name) => Templates.ContainsKey(name);

    public static Scene? Get(string name) => Open.Find(scene => scene.Name == name);

    /// <summary>Unless additive, first unloads every open scene and becomes the active one.</summary>
    public static Scene Load(string name, bool additive = false)
    {
        var template = Templates.GetValueOrDefault(name) ?? throw new KeyNotFoundException($"No scene is named '{name}'.");
        if (!additive)
            UnloadAll();

        var scene = new Scene(name);
        LoadCount++;
        Open.Add(scene);
        if (Open.Count == 1)
            Active = scene;
        StartTrace.Mark($"Scene {name} loading");
        foreach (var root in template())
            scene.Add(root);
        Log.Guard(OnLoaded, scene, additive ? LoadSceneMode.Additive : LoadSceneMode.Single);
        StartTrace.Mark($"Scene {name} loaded");
        return scene;
    }

    /// <summary>Loads in the next frame, and not before <paramref name="mayActivate"/> allows.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<Scene> LoadAsync(
        string name, bool additive = false, CancellationToken token = default, Func<bool>? mayActivate = null)
    {
        await Wait.NextFrame(token);
        await Wait.Until(mayActivate ?? (static () => true), token);
        return Load(name, additive);
    }

    /// <summary>The scene registered at that place, as <see cref="LoadAsync(string, bool, CancellationToken, Func{bool})"/>.</summary>
    public static Task<Scene> LoadAsync(int buildIndex, bool additive = false, CancellationToken token = default) =>
        (uint)buildIndex < (uint)BuildOrder.Count
            ? LoadAsync(BuildOrder[buildIndex], additive, token)
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has that build index.");

    public static void Unload(Scene scene)
    {
        if (!Open.Remove(scene))
            return;
        if (Active == scene)
            Active = Open.FirstOrDefault() ?? Persistent;
        Clear(scene);
        Log.Guard(OnUnloaded, scene);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task UnloadAsync(Scene scene, CancellationToken token = default)
    {
        await Wait.NextFrame(token);
        Unload(scene);
    }

    public static List<T> FindAll<T>(bool includeInactive = false) =>
        [.. Open.Append(Persistent).SelectMany(scene => scene.FindAll<T>(includeInactive))];

    public static T? Find<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Open)
        {
            if (scene.Find<T>(includeInactive) is { } found)
                return found;
        }

        return Persistent.Find<T>(includeInactive);
    }

    public static Node? FindNode(string name, bool includeInactive = false) =>
        AllRoots.SelectMany(root => root.Subtree()).FirstOrDefault(
            node => node.Name == name && (includeInactive || node.ActiveInHierarchy));

    internal static void Doom(Action destroy) => Doomed.Enqueue(destroy);

    internal static void DestroyDoomed()
    {
        while (Doomed.TryDequeue(out var destroy))
            destroy();
    }

    internal static void DestroyAll()
    {
        UnloadAll();
        Clear(Persistent);
        DestroyDoomed();
    }

    internal static void Reset()
    {
        Templates.Clear();
        BuildOrder.Clear();
        Doomed.Clear();
        (OnLoaded, OnUnloaded) = (null, null);
        Active = Persistent = new Scene("Persistent");
    }

    private static void UnloadAll()
    {
        while (Open.Count > 0)
            Unload(Open[^1]);
    }

    private static void Clear(Scene scene)
    {
        foreach (var root in scene.RootList.ToArray())
            root.DestroyNow();
        scene.IsLoaded = false;
    }
}
