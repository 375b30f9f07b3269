namespace Ombrix.Game.Room.Effects;

/// <summary>Tells a material how large its node is in the world.</summary>
public sealed class LossyScaleToShader(Renderer renderer) : Component
{
    private const string Scale = "_Scale";

    protected override void Awake() => renderer.Material.Set(Scale, 1);

    protected override void Update()
    {
        if (!MathEx.Approximately(renderer.Material.GetFloat(Scale), Node.LossyScale.X))
            renderer.Material.Set(Scale, Node.LossyScale.X);
    }
}
