/*
 * Shake notes the resting place and starts a countdown; while it runs, Update puts the node at a
 * random offset from that place each frame, and restores it in the frame the countdown ends.
 */
namespace Corvane.Utilities;

/// <summary>Rattles its node for a moment and puts it back exactly.</summary>
public sealed class TransformShaker(float amount = 6, float duration = 0.25f, float decreaseFactor = 1) : Component
{
    private readonly float _shakeAmount = amount;
    private readonly float _shakeDuration = duration;
    private readonly float _decreaseFactor = decreaseFactor;
    private Vector3 _restPosition;
    private float _remaining;

    public bool Shaking => _remaining > 0;

    /// <summary>A shake in progress is prolonged.</summary>
    public void Shake()
    {
        // Midway through a shake the node is off its place, and noting that position would shift
        // it for good.
        if (!Shaking)
            _restPosition = Node.LocalPosition;
        _remaining = _shakeDuration;
    }

    protected override void Update()
    {
        if (!Shaking)
            return;

        Node.LocalPosition = _restPosition + Rng.InsideUnitSphere * _shakeAmount;
        // A factor of 2 makes a shake of 0.25 s last about 0.125 s.
        _remaining -= Time.DeltaTime * _decreaseFactor;
        if (!Shaking)
            Node.LocalPosition = _restPosition;
    }
}
