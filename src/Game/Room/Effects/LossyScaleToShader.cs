/*
 * Sends the X of the node's world scale to its material, starting at 1 in Awake and again only
 * after the scale changes; Caustics divides its sway by this value.
 */
namespace Ombrix.Game.Room.Effects;

/// <summary>Tells a material how large its node is in the world.</summary>
public sealed class LossyScaleToShader(Renderer renderer) : Component
{
    public const string Scale = "_Scale";

    private readonly Renderer _renderer = renderer;
    private Vector3 _lastLossyScale = Vector3.One;

    protected override void Awake() => _renderer.Material.Set(Scale, _lastLossyScale.X);

    protected override void Update()
    {
        if (Vector3.DistanceSquared(Node.LossyScale, _lastLossyScale) < 1e-10f)
            return;

        _lastLossyScale = Node.LossyScale;
        _renderer.Material.Set(Scale, _lastLossyScale.X);
    }
}
