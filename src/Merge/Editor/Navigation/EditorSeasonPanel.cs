/*
 * Shows one button per season and one for the season queue, and passes clicks on as events without
 * changing any level data itself. Initialize builds the season buttons in the enum's order and
 * hands each the panel's current listeners, so whoever wants a season choice has to subscribe
 * before it runs. Each button keeps its own season and reports that with the click.
 */
using Corvane.UI;
using Ombrix.Merge.Levels;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Navigation;

/// <summary>Leads into one season's levels, or into the queue of seasons.</summary>
public sealed class EditorSeasonPanel : EditorPanel, IInitializable
{
    private readonly RectNode _seasonsContainer = EditorKit.Rows("Seasons");
    private readonly Func<SeasonInfoButton> _seasonButtonTemplate = () => new SeasonInfoButton();
    private readonly Button _seasonQueueShowButton = Command("ShowQueue", "Season queue", 428, SelectedRow);
    private readonly List<SeasonInfoButton> _seasonInfos = [];

    public event Action<SeasonType>? OnSeasonSelect;
    public event Action? OnSeasonQueueSelect;

    /// <summary>
    /// A button for each season, which reaches the listeners that the season choice has now: the controller, which starts first.
    /// </summary>
    public void Initialize()
    {
        foreach (var season in Enum.GetValues<SeasonType>())
        {
            var button = Container.Instantiate(_seasonButtonTemplate(), _seasonsContainer);
            // Adding the event's delegate copies the listeners it holds at this moment; one that
            // subscribes to the panel later is not reached by this button.
            button.OnSeasonButtonClick += OnSeasonSelect;
            button.Initialize(season);
            _seasonInfos.Add(button);
        }

        _seasonQueueShowButton.RemoveAllListeners();
        // Unlike the season buttons, this reads the event at the click, so listeners that
        // subscribe after Initialize are reached too.
        _seasonQueueShowButton.OnClick(() => OnSeasonQueueSelect?.Invoke());
    }

    protected override Node Layout() => Pane("SeasonList", 460, 970, "Seasons").With(
        Kit.Column(16, _seasonsContainer.Sized(428, 0), _seasonQueueShowButton).Put(16, 64));
}

/// <summary>The button of one season.</summary>
public sealed class SeasonInfoButton : View
{
    private readonly Button _seasonButton =
        new Button().Having(new Image(Grey) { CornerRadius = 8 }).Named("Season").Sized(428, LineHeight);
    private readonly Label _seasonButtonText = Caption("", 428, 22, Anchor.Center);

    public event Action<SeasonType>? OnSeasonButtonClick;

    public SeasonType SeasonType { get; private set; }

    public void Initialize(SeasonType season)
    {
        SeasonType = season;
        (Node.Name, _seasonButtonText.Text) = ($"{season}", $"{season}");
        // Each call adds another click listener, so a button is initialized once; a second call
        // would raise the event twice per click.
        _seasonButton.OnClick(() => OnSeasonButtonClick?.Invoke(SeasonType));
    }

    protected override Node Layout() => Kit.Box(428, LineHeight, _seasonButton.With(_seasonButtonText.Stretch(4, 0)));
}
