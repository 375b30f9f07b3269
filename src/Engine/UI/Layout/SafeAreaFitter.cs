namespace Ombrix.Engine;

/// <summary>Fills the part of a full-screen parent that no notch or system bar covers.</summary>
public sealed class SafeAreaFitter : LayoutController
{
    protected internal override void Arrange(int axis) =>
        this.Anchored(Screen.SafeArea.Min / Screen.Size, Screen.SafeArea.Max / Screen.Size);

    protected override void OnEnable()
    {
        base.OnEnable();
        Arrange(0);
    }

    protected override void DescribeInputs(ref HashCode inputs) => inputs.Add((Screen.SafeArea, Screen.Size));
}
