namespace Corvane.Utilities;

/// <summary>Jiggles its node for a moment, and puts it back where it was.</summary>
public sealed class TransformShaker(float amount = 6, float duration = 0.25f, float decreaseFactor = 1) : Component
{
    private Vector3 _rest;
    private float _remaining;

    public bool Shaking => _remaining > 0;

    public void Shake()
    {
        if (!Shaking)
            _rest = Node.LocalPosition;

        _remaining = duration;
    }

    protected override void Update()
    {
        if (!Shaking)
            return;

        _remaining -= Time.DeltaTime * decreaseFactor;
        Node.LocalPosition = Shaking ? _rest + (Rng.InsideUnitCircle * amount).WithZ() : _rest;
    }
}
