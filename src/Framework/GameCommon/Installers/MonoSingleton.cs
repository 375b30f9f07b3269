namespace Corvane.Common;

/// <summary>A component of which a run has one, found in the open scenes or else made on first use.</summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    private static T? _instance;

    static MonoSingleton() => GameLoop.OnReset += () => (_instance, IsLive) = (null, true);

    public static T Instance => _instance = _instance.OrNull() ?? Scenes.Find<T>() ?? Create();

    /// <summary>False for good once an instance has been destroyed, so that code running at shutdown need not make another.</summary>
    public static bool IsLive { get; private set; } = true;

    protected override void OnDestroy() => (_instance, IsLive) = (null, false);

    private static T Create() => Scenes.Persistent.Add(new Node(typeof(T).Name)).Add<T>();
}
