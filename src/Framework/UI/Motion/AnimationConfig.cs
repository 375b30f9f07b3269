using Newtonsoft.Json;

namespace Corvane.UI;

/// <summary>How one animated node of a panel plays its show, or its hide: the parameters its animator is given.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class AnimationConfig
{
    [JsonProperty("_delay")] private float _delay;
    [JsonProperty("_speed")] private float _speed = 1;
    [JsonProperty("_instant")] private bool _instant;
    [JsonProperty("_horizontalAlign")] private MoveHorizontalAlign _horizontalAlign;
    [JsonProperty("_verticalAlign")] private MoveVerticalAlign _verticalAlign;
    private AnimatorController? _overrideAnimatorController;

    public enum MoveHorizontalAlign
    {
        Center,
        Left,
        Right,
    }

    public enum MoveVerticalAlign
    {
        Center,
        Top,
        Bottom,
    }

    public AnimationConfig()
    {
    }

    public AnimationConfig(
        float speed,
        float delay,
        bool instant,
        MoveHorizontalAlign horizontalAlign,
        MoveVerticalAlign verticalAlign,
        AnimatorController? overrideAnimatorController) =>
        (_speed, _delay, _instant, _horizontalAlign, _verticalAlign, _overrideAnimatorController) =
        (speed, delay, instant, horizontalAlign, verticalAlign, overrideAnimatorController);

    /// <summary>Seconds from the start of the panel's sequence.</summary>
    public float Delay { get => _delay; init => _delay = value; }

    public float Speed { get => _speed; init => _speed = value; }

    /// <summary>Jumps to the end instead of moving.</summary>
    public bool UseInstance { get => _instant; set => _instant = value; }

    /// <summary>The side that the node moves from or to, where its controller moves it.</summary>
    public MoveHorizontalAlign HorizontalAlign { get => _horizontalAlign; set => _horizontalAlign = value; }

    public MoveVerticalAlign VerticalAlign { get => _verticalAlign; set => _verticalAlign = value; }

    /// <summary>Played in place of the animator's own controller.</summary>
    public AnimatorController? OverrideAnimatorController
    {
        get => _overrideAnimatorController;
        init => _overrideAnimatorController = value;
    }

    // Settings stored before the instant flag took its present name.
    [JsonProperty("_useInstance")]
    private bool LegacyUseInstance
    {
        set => _instant = value;
    }

    public static AnimationConfig At(Edge edge) => edge switch
    {
        Edge.Left => new() { HorizontalAlign = MoveHorizontalAlign.Left },
        Edge.Right => new() { HorizontalAlign = MoveHorizontalAlign.Right },
        Edge.Top => new() { VerticalAlign = MoveVerticalAlign.Top },
        _ => new() { VerticalAlign = MoveVerticalAlign.Bottom },
    };

    /// <summary>Copies the other's settings into this one.</summary>
    public void Clone(AnimationConfig other) =>
        (_delay, _speed, _instant, _horizontalAlign, _verticalAlign, _overrideAnimatorController) =
        (other._delay, other._speed, other._instant, other._horizontalAlign, other._verticalAlign, other._overrideAnimatorController);
}
