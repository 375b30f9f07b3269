using Corvane.UI;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Navigation;

/// <summary>What a row asks for. Up raises its position, which takes it further down the screen.</summary>
public enum LevelObjectActionType { Delete, Up, Down, ShowLevel, Copy }

/// <summary>A named row of an ordered list, with the buttons that move and delete it.</summary>
public abstract class ListRow(Label title) : View
{
    private readonly Button _upLevelButton = Command("Up", "+1", 48), _downLevelButton = Command("Down", "−1", 48);
    private readonly Button _deleteLevelButton = Command("Delete", "×", 42, Red);
    private readonly Image _levelBackground = new(NormalRow);
    private readonly List<IDisposable> _wires = [];

    public bool Selected { get; private set; }

    protected Label Title => title;

    protected Image Background => _levelBackground;

    public void MarkSelected(bool isSelected) =>
        (Selected, _levelBackground.Color) = (isSelected, isSelected ? SelectedRow : NormalRow);

    protected abstract void Report(LevelObjectActionType action);

    protected void ShowTitle(string text) => Node.Name = title.Text = text;

    /// <summary>The up, down and delete buttons, and any others with what they report.</summary>
    protected void WireButtons(params ReadOnlySpan<(Button Button, LevelObjectActionType Action)> others)
    {
        Wire(_upLevelButton, LevelObjectActionType.Up);
        Wire(_downLevelButton, LevelObjectActionType.Down);
        Wire(_deleteLevelButton, LevelObjectActionType.Delete);
        foreach (var (button, action) in others)
            Wire(button, action);
    }

    protected static Button LevelButton() => new Button().Having(new HitTarget()).Named("Show").Sized(110, 54);

    /// <summary>A line of the row: the level button with the title on it, the extras, and the step and delete buttons.</summary>
    protected RectNode MainLine(Button? levelButton, params ReadOnlySpan<INodeOwner?> extras)
    {
        INodeOwner named = levelButton is null ? title : levelButton.With(title.Stretch(6, 0));
        return Kit.Row(6, [named, .. extras, _upLevelButton, _downLevelButton, _deleteLevelButton]);
    }

    protected Node OneLine(Button? levelButton, params ReadOnlySpan<INodeOwner?> extras) =>
        Strip("Row", 54, _levelBackground).With(MainLine(levelButton, extras));

    protected override void OnDestroy() => _wires.ForEach(wire => wire.Dispose());

    private void Wire(Button button, LevelObjectActionType action) => _wires.Add(button.OnClick(() => Report(action)));
}
