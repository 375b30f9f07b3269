/*
 * Moves a node every frame by the difference between two ages of a motion, which the factory
 * methods supply as a delegate.
 */
namespace Corvane.UI;

/// <summary>Keeps a node gently moving. It moves by differences, so it can share the node with a tween.</summary>
public sealed class IdleMotion(Action<Node, float, float> move) : Component
{
    private float _age;

    public static IdleMotion Spin(float degreesPerSecond = -18) => Turn(age => age * degreesPerSecond);

    public static IdleMotion Rock(float degrees = 6, float period = 1.6f) => Turn(age => degrees * Wave(age, period));

    public static IdleMotion Bob(float height = 8, float period = 2.4f) =>
        new((node, before, now) => node.LocalPosition += Vector3.UnitY * height * (Wave(now, period) - Wave(before, period)));

    /// <summary>
    /// Dividing by the previous factor undoes it, so scales do not pile up: with the defaults the
    /// factor is 1.04 at age 0.3 and 0.96 at 0.9.
    /// </summary>
    public static IdleMotion Pulse(float amount = 0.04f, float period = 1.2f) =>
        new((node, before, now) => node.LocalScale *= (1 + amount * Wave(now, period)) / (1 + amount * Wave(before, period)));

    /// <summary>
    /// Arguments are evaluated left to right, so the old age is passed before the addition.
    /// Unscaled time keeps the motion independent of the time scale.
    /// </summary>
    protected override void Update() => move(Node, _age, _age += Time.UnscaledDeltaTime);

    private static IdleMotion Turn(Func<float, float> degreesAt) => new((node, before, now) =>
        node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(degreesAt(now) - degreesAt(before))));

    private static float Wave(float age, float period) => MathF.Sin(MathF.Tau * age / period);
}
