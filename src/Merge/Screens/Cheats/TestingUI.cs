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
    private readonly TestingLevelsBar _levels = new();
    private readonly TestingMergeItemsBar _items = new();
    private Development _development = null!;

    public void Initialize(CompositeDisposable disposers)
    {
        _levels.Initialize(_development.IsCheatLevelsButtonsActive, disposers);
        _items.Initialize(_development.IsCheatItemsButtonsActive, disposers);
    }

    protected override Node Layout() => Kit.Box(1060, 130, _levels, _items).Having(new Canvas(SceneReferences.PanelsOrder + 5));

    private void Construct(Development development) => _development = development;
}

/// <summary>Two drop-downs, the second filled by the first, with a button that uses the choice and one that completes.</summary>
public abstract class TestingBar<TGroup>(string name, string useTitle, string completeTitle) : View where TGroup : struct, Enum
{
    private readonly Dropdown _groups = new(), _members = new();
    private readonly KitButton _use = Kit.PriceButton(useTitle, useTitle, null);
    private readonly KitButton _complete = Kit.PriceButton(completeTitle, completeTitle, null);

    protected abstract IEnumerable<TGroup> Groups { get; }

    public void Initialize(ReactiveProperty<bool> isWanted, CompositeDisposable disposers)
    {
        isWanted.Subscribe(wanted => Node.SetActive(wanted && BuildInfo.IsDevelopment)).AddTo(disposers);
        _groups.Options = [.. Groups.Select(group => group.ToString())];
        _groups.SetValueWithoutNotify(0);
        FillMembers();
        _groups.OnValueChanged(_ => FillMembers()).AddTo(disposers);
        _use.OnClick(() => Use(Enum.Parse<TGroup>(_groups.SelectedText), _members.SelectedText)).AddTo(disposers);
        _complete.OnClick(Complete).AddTo(disposers);
    }

    protected abstract IEnumerable<string> MembersOf(TGroup group);

    protected abstract void Use(TGroup group, string member);

    protected abstract void Complete();

    protected override Node Layout() => Kit.Row(10,
        _groups.Sized(280, 110).Named("Group"), _members.Sized(280, 110).Named("Member"), _use.Sized(220, 120), _complete.Sized(240, 120))
        .Named(name).Inactive();

    private void FillMembers()
    {
        _members.Options = [.. MembersOf(Enum.Parse<TGroup>(_groups.SelectedText))];
        _members.SetValueWithoutNotify(0);
    }
}

/// <summary>Jumps to any level of any season.</summary>
public sealed class TestingLevelsBar() : TestingBar<SeasonType>("LevelsBar", "Choose", "Complete")
{
    private LevelsConfig _config = null!;
    private Profile.General _general = null!;
    private Profile.Seasons _seasons = null!;
    private TaskController _tasks = null!;

    protected override IEnumerable<SeasonType> Groups => _config.SeasonsQueue;

    protected override IEnumerable<string> MembersOf(SeasonType group) =>
        Enumerable.Range(0, _general.GetMaxLevelNumber(group)).Select(level => $"{level}");

    protected override void Use(SeasonType group, string member)
    {
        _seasons.ChoseSeason(group);
        _general.ChooseLevel(int.Parse(member, CultureInfo.InvariantCulture));
        Complete();
    }

    protected override void Complete() => _tasks.ForceComplete();

    private void Construct(LevelsConfig config, Profile.General general, Profile.Seasons seasons, TaskController tasks) =>
        (_config, _general, _seasons, _tasks) = (config, general, seasons, tasks);
}

/// <summary>Puts any item on the board.</summary>
public sealed class TestingMergeItemsBar() : TestingBar<CellCategoryType>("ItemsBar", "Create", "Serve")
{
    private MergesGame _game = null!;
    private BoardSettings _board = null!;
    private TaskController _tasks = null!;

    protected override IEnumerable<CellCategoryType> Groups => Enum.GetValues<CellCategoryType>();

    protected override IEnumerable<string> MembersOf(CellCategoryType group) =>
        CellUtilities.GetTilesTypesByCategory(group).Select(type => type.ToString());

    protected override void Use(CellCategoryType group, string member) => _game.SpawnItem(Enum.Parse<CellType>(member), _board);

    protected override void Complete() => _tasks.ForceCompleteTask(DestroyToken).Forget();

    private void Construct(MergesGame game, BoardSettings board, TaskController tasks) => (_game, _board, _tasks) = (game, board, tasks);
}
