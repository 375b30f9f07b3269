using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Board;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Widgets;
using Ombrix.Merge.Settings;
using R3;

namespace Ombrix.Merge.Screens.Popups;

/// <summary>The whole chain of an item, with what is still undiscovered hidden. The chain's generators stand in front of it.</summary>
public sealed class MergeSequencePanel : PopupBase
{
    private const int LongestChain = 7, CellsPerRow = 4;
    private const float TabletLift = 150;

    private readonly MergeSequencePanelChain[] _cells = [.. Enumerable.Range(0, LongestChain).Select(_ => new MergeSequencePanelChain())];
    private readonly Button _background = Kit.Tappable("ChainBackground", new HitTarget());
    private readonly Label _tapToCollect = Kit.Body("merge.chain.tap_to_collect").Named("TapToCollect");
    private RectNode _secondRow = null!;
    private KitDialog _dialog = null!;
    private IconsConfig _icons = null!;
    private AudioService _audio = null!;
    private GeneratorsBarPanel _bar = null!;
    private Profile.Levels _levels = null!;
    private CancellationToken _moduleToken;

    public void FuelMergeSequence(CellType currentType)
    {
        var category = currentType.ToCategory();
        foreach (var generator in _bar.Generators)
            generator.ChangeOrder(front: generator.GetCategory() == category);

        _dialog.Title.Localized($"merge.chain.{category}");
        CellType[] chain = [.. CellUtilities.GetTilesTypesByCategory(category)];
        foreach (var (cell, step) in _cells.Select((cell, step) => (cell, step)))
        {
            if (step >= chain.Length)
            {
                cell.Node.SetActive(false);
                continue;
            }

            CellType type = chain[step];
            bool isKnown = _levels.MergeSequenceData.IsVisible(category, type);
            cell.Show(isKnown ? _icons.GetCellIconAsync(type, DestroyToken) : null, type == currentType);
        }

        _secondRow.SetActive(chain.Length > CellsPerRow);
        _tapToCollect.Node.SetActive(category == CellCategoryType.Coins);
    }

    public void Hide() => HideAsync(_moduleToken).Forget();

    /// <summary>Closes the chain with its two sounds, and puts the generators back in their own order once it has gone.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public new async Task HideAsync(CancellationToken cancellationToken)
    {
        _audio.Play(GameSounds.clew_tick);
        _audio.Play(Merge2Sounds.WindowInfo);
        await base.HideAsync(cancellationToken);
        foreach (var generator in _bar.Generators)
            generator.ChangeOrder(front: false);
    }

    protected override Node Layout() => new RectNode("Chain").Stretch().With(
        _background.Stretch(),
        _dialog = Kit.Dialog("merge.chain.Coins",
            Kit.Row(12, [.. _cells[..CellsPerRow]]), _secondRow = Kit.Row(12, [.. _cells[CellsPerRow..]]), _tapToCollect).Toned(Tone.Calm));

    protected override void Initialize()
    {
        _audio.Play(Merge2Sounds.WindowInfo);
        _dialog.At(0, DeviceTypeChecker.IsTablet() ? TabletLift : 0);
        base.Initialize();
        _background.OnClick(HideByCloseButton).AddTo(HideDisposers);
    }

    protected override void DeInitialize()
    {
        foreach (var generator in _bar.Generators)
            generator.ChangeOrder(front: false);

        base.DeInitialize();
    }

    protected override void HideByCloseButton() => Hide();

    private void Construct(
        IconsConfig icons, AudioService audio, GeneratorsBarPanel bar, Profile.Levels levels,
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken) =>
        (_icons, _audio, _bar, _levels, _moduleToken) = (icons, audio, bar, levels, moduleToken);
}

/// <summary>One step of a chain.</summary>
public sealed class MergeSequencePanelChain : View
{
    private readonly Image _icon = Kit.Icon(null, 150), _unknown = Kit.Decor("merge/unknown").Named("Unknown");
    private readonly Image _currentPad = Kit.Decor("ui/card_selected").Named("Current");

    /// <summary>A step without a picture is one that the player has yet to discover.</summary>
    public void Show(Task<Picture?>? icon, bool isCurrent)
    {
        Node.SetActive(true);
        _currentPad.Node.SetActive(isCurrent);
        _unknown.Node.SetActive(icon is null);
        if (icon is not null)
            _icon.ShowAsync(icon).Forget();
    }

    protected override Node Layout() => Kit.Well(186, 186).Named("Step").With(_currentPad.Stretch(), _icon, _unknown).Inactive();
}
