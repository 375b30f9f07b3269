namespace Corvane.Frame;

/// <summary>Templates among the assets: functions that build a node, or a component with its node.</summary>
public static class Templates
{
    public static void Register<T>(string key, Func<T> template, long downloadSize = 0) where T : class =>
        Assets.Register(key, () => template, downloadSize);

    /// <summary>Builds a dormant copy; null if the asset is no template.</summary>
    public static Node? Build(object? asset) => asset switch
    {
        Func<Component> template => template().Node,
        Func<Node> template => template(),
        _ => null,
    };
}
