namespace Ombrix.Engine;

/// <summary>How a track's keys combine with the value that the property had at rest.</summary>
public enum ChannelMode { Absolute, Offset, Factor }

/// <summary>A number of a node that clips can animate.</summary>
public sealed record Channel(Func<Node, float> Get, Action<Node, float> Set, ChannelMode Mode = ChannelMode.Absolute)
{
    public static readonly Channel X = Position(0), Y = Position(1), Z = Position(2);
    public static readonly Channel ScaleX = Scale(0), ScaleY = Scale(1);
    public static readonly Channel Angle = new(node => node.LocalAngle, (node, value) => node.LocalAngle = value, ChannelMode.Offset);
    public static readonly Channel Active = new(node => node.ActiveSelf ? 1 : 0, (node, value) => node.ActiveSelf = value >= 0.5f);

    /// <summary>Of the node's canvas group if it has one, and otherwise of its graphic or renderer.</summary>
    public static readonly Channel Alpha = new(node => Fadeable(node).Alpha, (node, value) => Fadeable(node).Alpha = value);

    /// <summary>What one unit of the keys is worth, asked at each write: keys in shares of the screen follow a resized window.</summary>
    public Func<Node, float>? Unit { get; init; }

    /// <summary>A property of a component on the node.</summary>
    public static Channel Of<T>(Func<T, float> get, Action<T, float> set) where T : class =>
        new(node => get(Require<T>(node)), (node, value) => set(Require<T>(node), value));

    /// <summary>The same property, with keys counted in the given unit.</summary>
    public Channel Per(Func<Node, float> unit) => this with { Unit = unit };

    internal float Combine(Node node, float rest, float key) => Combine(rest, Unit is null ? key : key * Unit(node));

    private float Combine(float rest, float key) => Mode switch
    {
        ChannelMode.Offset => rest + key,
        ChannelMode.Factor => rest * key,
        _ => key,
    };

    private static IFadeable Fadeable(Node node) => node.Get<CanvasGroup>() ?? Require<IFadeable>(node);

    private static T Require<T>(Node node) where T : class =>
        node.Get<T>() ?? throw new InvalidOperationException($"'{node.Path}' has no {typeof(T).Name} to animate.");

    private static Channel Scale(int axis) =>
        new(node => node.LocalScale[axis], (node, value) => node.LocalScale = node.LocalScale.WithElement(axis, value), ChannelMode.Factor);

    // A rectangle moves by its anchored position, which does not change when the window does.
    private static Channel Position(int axis) => new(
        node => node is RectNode rect && axis < 2 ? rect.AnchoredPosition[axis] : node.LocalPosition[axis],
        (node, value) =>
        {
            if (node is RectNode rect && axis < 2)
                rect.AnchoredPosition = rect.AnchoredPosition.WithElement(axis, value);
            else
                node.LocalPosition = node.LocalPosition.WithElement(axis, value);
        },
        ChannelMode.Offset);
}
