/*
 * Each change of the button's state reaches the listed graphics through OnStateChanged, which
 * fades them to that state's colour after the base class has done its part. Graphics that fail
 * Exists are dropped when added and at Start, and skipped at each tint, since one may cease to
 * exist while listed.
 */
namespace Corvane.Utilities;

/// <summary>A button that tints further graphics along with its own.</summary>
public class MultipleGraphicsButton : Button
{
    public List<Graphic> GraphicsList
    {
        get;
        set
        {
            // The caller's list is pruned in place and then kept, so later changes to it show here
            // too.
            value.RemoveAll(graphic => !graphic.Exists());
            field = value;
        }
    } = [];

    public void AddGraphics(Graphic? graphic)
    {
        if (graphic.Exists())
            GraphicsList.Add(graphic);
    }

    public void AddGraphics(List<Graphic> graphics)
    {
        // This also removes the entries from the caller's list.
        graphics.RemoveAll(graphic => !graphic.Exists());
        GraphicsList.AddRange(graphics);
    }

    protected override void Start()
    {
        base.Start();
        GraphicsList.RemoveAll(graphic => !graphic.Exists());
    }

    protected override void OnStateChanged(SelectionState state, bool instant)
    {
        base.OnStateChanged(state, instant);
        if (Transition.HasFlag(ControlTransition.ColorTint))
        {
            foreach (Graphic graphic in GraphicsList.Where(graphic => graphic.Exists()))
                graphic.CrossFadeTint(Colors[state], instant ? 0 : Colors.FadeDuration);
        }
    }
}
