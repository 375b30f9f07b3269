/*
 * Provides two cheat bars, one that jumps to a level and one that creates items. TestingUI ties
 * each bar's visibility to its switch in Development, then initializes both. TestingBar holds the
 * shared flow: a change of group runs ApplyGroup, which calls ShowMembers, which runs ApplyMember,
 * so the derived bar's fields match the drop-downs before a button uses them. Construct must have
 * supplied the dependencies before Initialize, because filling the lists reads them.
 */
using System.Globalization;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Board;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Entry;
using R3;

namespace Ombrix.Merge.Screens.Cheats;

/// <summary>The cheat bars of a development build.</summary>
public sealed class TestingUI : View
{
    private readonly TestingLevelsBar _levelsBar = new();
    private readonly TestingMergeItemsBar _itemsBar = new();
    private Development _development = null!;

    /// <summary>Shows each bar while its switch is on, never in a release build, and fills both.</summary>
    public void Initialize()
    {
        Follow(_development.IsCheatLevelsButtonsActive, _levelsBar);
        Follow(_development.IsCheatItemsButtonsActive, _itemsBar);
        _levelsBar.Initialize();
        _itemsBar.Initialize();
    }

    protected override Node Layout() =>
        Kit.Box(1060, 130, _levelsBar, _itemsBar).Having(new Canvas(SceneReferences.PanelsOrder + 5));

    /// <summary>
    /// A reactive property passes its current value on at subscription, so the bar, laid out
    /// inactive, gets its right visibility at once. The subscription ends with this view.
    /// </summary>
    private void Follow(ReactiveProperty<bool> isActive, View bar) =>
        isActive.Subscribe(active => bar.Node.SetActive(active && BuildInfo.Type != BuildType.Release)).RegisterTo(DestroyToken);

    private void Construct(Development development) => _development = development;
}

/// <summary>Two drop-downs, the second filled by the first, with a button that uses the choice and one that completes.</summary>
public abstract class TestingBar(string name, string useTitle, string completeTitle) : View
{
    private readonly KitButton _use = Kit.PriceButton(useTitle, useTitle, null);
    private readonly KitButton _complete = Kit.PriceButton(completeTitle, completeTitle, null);
    /// <summary>
    /// Holds both click subscriptions as one, so that they can be dropped together.
    /// </summary>
    private IDisposable? _clicks;

    protected Dropdown Groups { get; } = new();

    protected Dropdown Members { get; } = new();

    /// <summary>Fills the first drop-down, and applies its first option, which fills the second.</summary>
    public void Initialize()
    {
        Groups.Options = [];
        Members.Options = [];
        Groups.Options = [.. GroupOptions()];
        // Old listeners go before new ones are added, so a repeated Initialize does not handle one
        // change twice. The clicks are disposed of below for the same reason.
        Groups.RemoveAllListeners();
        Members.RemoveAllListeners();
        Groups.OnValueChanged(_ => ApplyGroup());
        Members.OnValueChanged(_ => ApplyMember());
        // The first option is set silently and ApplyGroup called by hand, so the group is applied
        // once, even if the selected index was already 0.
        Groups.SetValueWithoutNotify(0);
        ApplyGroup();
        _clicks?.Dispose();
        _clicks = Disposable.Combine(_use.OnClick(Use), _complete.OnClick(Complete));
    }

    /// <summary>
    /// The level and item bars parse the selected text back into an enum value, so their options
    /// must be exact enum names.
    /// </summary>
    protected abstract IEnumerable<string> GroupOptions();

    /// <summary>Remembers the group chosen, lists its members and applies the first.</summary>
    protected abstract void ApplyGroup();

    /// <summary>Remembers the member chosen.</summary>
    protected abstract void ApplyMember();

    protected abstract void Use();

    protected abstract void Complete();

    protected void ShowMembers(IEnumerable<string> options)
    {
        Members.Options = [.. options];
        Members.SetValueWithoutNotify(0);
        // Setting the index raised no event, so the member is applied here; otherwise the derived
        // bar would keep the choice made in the previous group.
        ApplyMember();
    }

    protected override Node Layout() => Kit.Row(10,
        Groups.Sized(280, 110).Named("Group"), Members.Sized(280, 110).Named("Member"), _use.Sized(220, 120), _complete.Sized(240, 120))
        .Named(name).Inactive();
}

/// <summary>Jumps to any level of any season.</summary>
public sealed class TestingLevelsBar() : TestingBar("LevelsBar", "Choose", "Complete")
{
    private LevelsConfig _config = null!;
    private Profile.General _general = null!;
    private Profile.Seasons _seasons = null!;
    private TaskController _tasks = null!;
    private SeasonType _season;
    private int _level;

    protected override IEnumerable<string> GroupOptions() => _config.SeasonsQueue.Select(season => season.ToString());

    protected override void ApplyGroup()
    {
        _season = Enum.Parse<SeasonType>(Groups.SelectedText);
        // Lists levels from 0, as ChooseLevel expects them: a maximum of 3 gives "0", "1" and "2".
        ShowMembers(Enumerable.Range(0, _general.GetMaxLevelNumber(_season)).Select(level => $"{level}"));
    }

    protected override void ApplyMember() => _level = int.Parse(Members.SelectedText, CultureInfo.InvariantCulture);

    protected override void Use()
    {
        // Season and level are set before the running tasks are completed, so anything that reacts
        // to the completion finds the new choice in place.
        _seasons.ChoseSeason(_season);
        _general.ChooseLevel(_level);
        Complete();
    }

    protected override void Complete() => _tasks.ForceComplete();

    private void Construct(LevelsConfig config, Profile.General general, Profile.Seasons seasons, TaskController tasks) =>
        (_config, _general, _seasons, _tasks) = (config, general, seasons, tasks);
}

/// <summary>Puts any item on the board.</summary>
public sealed class TestingMergeItemsBar() : TestingBar("ItemsBar", "Create", "Serve")
{
    private MergesGame _game = null!;
    private BoardSettings _board = null!;
    private TaskController _tasks = null!;
    private CancellationToken _moduleToken;
    private CellType _cellType;

    protected override IEnumerable<string> GroupOptions() => Enum.GetNames<CellCategoryType>();

    /// <summary>A category's items are numbered from a hundred times its own, one after another.</summary>
    protected override void ApplyGroup()
    {
        // A category numbered 3 would scan from 300 up to 399 and stop at the first number that
        // CellType does not define. If 300 to 302 are defined and 303 is not, three items are
        // listed, and one after the gap would not be.
        int first = (int)Enum.Parse<CellCategoryType>(Groups.SelectedText) * 100;
        ShowMembers(Enumerable.Range(first, 100).TakeWhile(number => Enum.IsDefined((CellType)number))
            .Select(number => ((CellType)number).ToString()));
    }

    protected override void ApplyMember() => _cellType = Enum.Parse<CellType>(Members.SelectedText);

    protected override void Use() => _game.SpawnItem(_cellType, _board);

    /// <summary>
    /// Runs under the module's token and not the bar's own, so destroying the bar does not cancel
    /// it.
    /// </summary>
    protected override void Complete() => _tasks.ForceCompleteTask(_moduleToken).Forget();

    private void Construct(
        MergesGame game, BoardSettings board, TaskController tasks, [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken) =>
        (_game, _board, _tasks, _moduleToken) = (game, board, tasks, moduleToken);
}
