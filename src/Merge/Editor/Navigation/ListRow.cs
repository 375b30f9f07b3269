using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Navigation;

/// <summary>What a row asks for. Up raises its position, which takes it further down the screen.</summary>
public enum LevelObjectActionType { Delete, Up, Down, ShowLevel, Copy }

/// <summary>A named row of an ordered list, with the buttons that move and delete it.</summary>
public abstract class ListRow : View
{
    private readonly Image _background = new(NormalRow);

    public bool Selected { get; private set; }

    protected Label Title { get; } = Caption("", 150);

    public void MarkSelected(bool isSelected) => (Selected, _background.Color) = (isSelected, isSelected ? SelectedRow : NormalRow);

    protected abstract void Report(LevelObjectActionType action);

    protected void ShowTitle(string title) => Node.Name = Title.Text = title;

    protected Node RowWith(params ReadOnlySpan<INodeOwner?> extras) => Strip("Row", 54, _background)
        .With(Reporting(new Button().Having(new HitTarget()).Named("Show").Sized(100, 54), LevelObjectActionType.ShowLevel)
            .Flexible().With(Title.Stretch(6, 0)))
        .With(extras)
        .With(
            Reporting(Command("Up", "+1", 48), LevelObjectActionType.Up),
            Reporting(Command("Down", "−1", 48), LevelObjectActionType.Down),
            Reporting(Command("Delete", "×", 42, Red), LevelObjectActionType.Delete));

    protected Button Reporting(Button button, LevelObjectActionType action)
    {
        button.OnClick(() => Report(action));
        return button;
    }
}
