/*
 * Edits the list of seasons in the queue through rows that mirror it, while the configuration
 * itself is changed by whoever listens to the events. UpdateSeasonQueue fills the rows from a
 * configuration and ResetPanel empties them, so a redraw needs the reset first. Adding and
 * deleting change the rows here and then raise an event; moving up or down only raises one.
 * Opening and saving are passed on as events too, and the folder comes from the levels panel.
 */
using System.Diagnostics.CodeAnalysis;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Navigation;

/// <summary>The order in which the seasons are played. Its Open is the one that reads the folder.</summary>
public sealed class EditorSeasonQueuePanel : EditorPanel, IInitializable, IDisposable
{
    private readonly Button _saveLevelsButton = Command("SaveQueue", "Save queue", 170, Green);
    private readonly Button _openLevelsButton = Command("OpenQueue", "Open folder", 170);
    private readonly RectNode _levelsContainer = EditorKit.Rows("QueueRows");
    private readonly Button _addLevelButton = Command("AddSeason", "Add", 100), _backButton = Command("Back", "Seasons", 140);
    private readonly Func<SeasonType, SeasonQueueButton> _rowTemplate = season => new SeasonQueueButton(season);
    private readonly Dropdown _seasonDropDown = Choice("Season", 240);
    private readonly List<SeasonQueueButton> _seasonQueueButtons = [];
    private readonly List<IDisposable> _subscriptions = [];
    /// <summary>
    /// The season that Add will append, kept in step with the dropdown by CellCategoryTypeSelect.
    /// </summary>
    private SeasonType _createdSeasonType = SeasonType.FastFood;
    [SuppressMessage("Reliability", "CA2213", Justification = "Injected: the editor's container owns it")]
    private EditorLevelsPanel _levelsPanel = null!;
    /// <summary>
    /// Kept apart from the other subscriptions because each UpdateSeasonQueue replaces it, while
    /// those last from Initialize to Dispose.
    /// </summary>
    private IDisposable? _seasonChoice;

    public event Action? OnOpenSeasonQueue, OnSaveSeasonQueue, OnBackToSeason;
    public event Action<SeasonType>? OnAddSeasonQueue, OnDeleteSeasonQueue, OnUpSeasonQueue, OnDownSeasonQueue;

    /// <summary>
    /// The queue is read from and written to the folder of the levels panel, whose field stands above this panel on the screen: one
    /// field serves both.
    /// </summary>
    public InputField PathConfigsInputField => _levelsPanel.PathConfigsInputField;

    public void Initialize()
    {
        _subscriptions.AddRange(
        [
            _saveLevelsButton.OnClick(OnClickSaveLevels),
            _openLevelsButton.OnClick(OnClickOpenLevels),
            _addLevelButton.OnClick(OnClickAddLevel),
            _backButton.OnClick(OnBackClicked),
        ]);
        _seasonDropDown.Options = [];
        _seasonDropDown.RemoveAllListeners();
    }

    public void Dispose()
    {
        _subscriptions.ForEach(subscription => subscription.Dispose());
        _subscriptions.Clear();
        _seasonChoice?.Dispose();
    }

    public void UpdateSeasonQueue(LevelsConfig config)
    {
        // Rows are appended to those already shown, so without a ResetPanel before it a second
        // call would list the queue twice.
        config.SeasonsQueue.ForEach(AddRow);
        UiHelper.InitDropDownWithEnum(_seasonDropDown, SeasonType.FastFood);
        // Dropping the previous listener first keeps a single one on the dropdown, however often
        // the queue is redrawn.
        _seasonChoice?.Dispose();
        _seasonChoice = _seasonDropDown.OnValueChanged(CellCategoryTypeSelect);
        _seasonDropDown.Value = 0;
        // Set outright, so that Add starts from this season whether or not setting the dropdown's
        // value raised a change.
        _createdSeasonType = SeasonType.FastFood;
    }

    public void ResetPanel()
    {
        _levelsContainer.DestroyChildren();
        // The list has to be emptied along with the nodes: OnClickAddLevel searches it, and would
        // go on refusing the seasons of destroyed rows.
        _seasonQueueButtons.Clear();
    }

    protected override Node Layout() => Pane("Queue", 460, 970, "Season queue").With(
        _backButton.Put(304, 12),
        Line(64, _openLevelsButton, _saveLevelsButton),
        Line(118, _seasonDropDown, _addLevelButton),
        ScrollList(_levelsContainer, 424, 780).Put(16, 174));

    private void Construct(EditorLevelsPanel levelsPanel) => _levelsPanel = levelsPanel;

    private void OnClickOpenLevels() => OnOpenSeasonQueue?.Invoke();

    private void OnClickSaveLevels() => OnSaveSeasonQueue?.Invoke();

    private void OnBackClicked() => OnBackToSeason?.Invoke();

    private void CellCategoryTypeSelect(int option)
    {
        // The option's text is parsed back into the enum, so the texts must be names of seasons.
        // An index outside the options yields null, which does not parse, and the earlier pick
        // stays.
        if (Enum.TryParse(_seasonDropDown.Options.ElementAtOrDefault(option), out SeasonType season))
            _createdSeasonType = season;
    }

    private void OnClickAddLevel()
    {
        var season = _createdSeasonType;
        // A season can be added only while no row shows it; once its row is deleted, it can be
        // added again. Here the rows alone are checked, not the configuration.
        if (_seasonQueueButtons.Any(row => row.SeasonType == season))
            return;
        AddRow(season);
        OnAddSeasonQueue?.Invoke(season);
    }

    private void AddRow(SeasonType season)
    {
        var row = Container.Instantiate(_rowTemplate(season), _levelsContainer);
        row.Initialize(season);
        row.OnSeasonQueueButtonAction += OnSeasonQueueButtonAction;
        _seasonQueueButtons.Add(row);
    }

    private void OnSeasonQueueButtonAction(SeasonQueueButton row, LevelObjectActionType action)
    {
        // The deleted row leaves the list and the screen before the event goes out, so listeners
        // find the panel already without it. Up and Down leave the rows as they are, and the new
        // order shows only when the panel is filled again.
        if (action == LevelObjectActionType.Delete)
        {
            _seasonQueueButtons.Remove(row);
            row.Discard();
        }

        var request = action switch
        {
            LevelObjectActionType.Delete => OnDeleteSeasonQueue,
            LevelObjectActionType.Up => OnUpSeasonQueue,
            LevelObjectActionType.Down => OnDownSeasonQueue,
            _ => null,
        };
        // The request is null for other actions, such as ShowLevel, and when nobody listens;
        // either way nothing is raised.
        request?.Invoke(row.SeasonType);
    }
}

/// <summary>One season of the queue.</summary>
public sealed class SeasonQueueButton : ListRow
{
    private readonly Label _seasonButtonText;

    public SeasonQueueButton(SeasonType season) : this(Caption("", 150)) => SeasonType = season;

    /// <summary>
    /// The base constructor needs the label before this class can store it, so the public
    /// constructor creates it and passes it through here, and both hold the same one.
    /// </summary>
    private SeasonQueueButton(Label seasonButtonText) : base(seasonButtonText) => _seasonButtonText = seasonButtonText;

    public event Action<SeasonQueueButton, LevelObjectActionType>? OnSeasonQueueButtonAction;

    public SeasonType SeasonType { get; private set; }

    /// <summary>Keeps the season, shows its name and wires the delete, up and down buttons.</summary>
    public void Initialize(SeasonType season)
    {
        SeasonType = season;
        ShowTitle($"{season}");
        WireButtons();
    }

    protected override Node Layout() => OneLine(levelButton: null);

    /// <summary>
    /// Sends the row itself along with the action, as the panel needs it to remove the right row
    /// and to read its season.
    /// </summary>
    protected override void Report(LevelObjectActionType action) => OnSeasonQueueButtonAction?.Invoke(this, action);
}
