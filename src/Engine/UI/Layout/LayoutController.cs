namespace Ombrix.Engine;

/// <summary>
/// Sizes its own node or places its children. At the end of each frame the layout is rebuilt wherever the inputs of a controller
/// have changed; <see cref="Layouts.Rebuild"/> does it at once.
/// </summary>
public abstract class LayoutController : UIComponent
{
    private int? _appliedInputs;

    internal bool IsStale => _appliedInputs != HashInputs();

    /// <summary>Asks for a rebuild after a change that <see cref="DescribeInputs"/> does not cover.</summary>
    public void SetDirty() => _appliedInputs = null;

    /// <summary>Does its work along one axis: all widths (0) are settled before any height (1).</summary>
    protected internal abstract void Arrange(int axis);

    /// <summary>Adds every value on which the arrangement depends, besides the node's own size.</summary>
    protected virtual void DescribeInputs(ref HashCode inputs) { }

    protected override void OnEnable()
    {
        SetDirty();
        Layouts.Controllers.Add(this);
    }

    protected override void OnDisable() => Layouts.Controllers.Remove(this);

    internal void MarkApplied() => _appliedInputs = HashInputs();

    private int HashInputs()
    {
        var inputs = new HashCode();
        inputs.Add(RectNode.Size);
        DescribeInputs(ref inputs);
        return inputs.ToHashCode();
    }
}
