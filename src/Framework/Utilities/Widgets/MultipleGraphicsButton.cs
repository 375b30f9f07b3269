namespace Corvane.Utilities;

/// <summary>A button that tints further graphics along with its own.</summary>
public class MultipleGraphicsButton : Button
{
    public List<Graphic> GraphicsList
    {
        get;
        set => field = value.FindAll(graphic => graphic.Exists());
    } = [];

    public void AddGraphics(params IEnumerable<Graphic?> graphics) => GraphicsList.AddRange(graphics.Where(graphic => graphic.Exists())!);

    protected override void OnStateChanged(SelectionState state, bool instant)
    {
        base.OnStateChanged(state, instant);
        GraphicsList.RemoveAll(graphic => !graphic.Exists());
        if (Transition.HasFlag(ControlTransition.ColorTint))
            GraphicsList.ForEach(graphic => graphic.CrossFadeTint(Colors[state], instant ? 0 : Colors.FadeDuration));
    }
}
