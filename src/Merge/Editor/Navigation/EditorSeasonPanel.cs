using Corvane.UI;
using Ombrix.Merge.Levels;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Navigation;

/// <summary>Leads into one season's levels, or into the queue of seasons.</summary>
public sealed class EditorSeasonPanel : EditorPanel
{
    private readonly Button _queue = Command("ShowQueue", "Season queue", 428, SelectedRow);

    public event Action<SeasonType>? OnSeasonSelect;
    public event Action? OnSeasonQueueSelect;

    protected override Node Layout() => Pane("SeasonList", 460, 970, "Seasons").With(
        Kit.Column(10, [.. Enum.GetValues<SeasonType>().Select(SeasonButton), Kit.Space(16), _queue]).Put(16, 64));

    protected override void OnBuilt() => _queue.OnClick(() => OnSeasonQueueSelect?.Invoke());

    private Button SeasonButton(SeasonType season)
    {
        var button = Command($"{season}", $"{season}", 428);
        button.OnClick(() => OnSeasonSelect?.Invoke(season));
        return button;
    }
}
