/*
 * Shows the merge chain an item belongs to, one cell per step, with the chain's generators brought
 * in front of the popup. FuelMergeSequence sets the title, cells and rows for an item and can be
 * called again for another, since it sets or hides each cell every time. HideAsync closes the
 * popup and then restores the generators' order. The generator bar is fetched in the background
 * from Construct, and each MergeSequencePanelChain waits for its own picture.
 */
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

/// <summary>A category and the key of its text.</summary>
public sealed record LocalizedCategory<T>(T Category, string Key);

/// <summary>The whole chain of an item, with what is still undiscovered hidden. The chain's generators stand in front of it.</summary>
public sealed class MergeSequencePanel : PopupBase
{
    public MergeSequencePanel() => HandleBackButtonClick = BackButtonHandle.Hide;

    /// <summary>
    /// Seven cells split at four give rows of four and three.
    /// </summary>
    private const int LongestChain = 7, CellsPerRow = 4;
    private const float TabletLift = 150;

    /// <summary>
    /// One title key for each category but None, built from the enum's name: Coins gives
    /// merge.chain.Coins, so renaming a category also changes the key it needs.
    /// </summary>
    private readonly LocalizedCategory<CellCategoryType>[] m_HeaderLocalizedKeys =
    [
        .. Enum.GetValues<CellCategoryType>().Where(category => category != CellCategoryType.None)
            .Select(category => new LocalizedCategory<CellCategoryType>(category, $"merge.chain.{category}")),
    ];

    private readonly List<MergeSequencePanelChain> m_ChainElements =
        [.. Enumerable.Range(0, LongestChain).Select(_ => new MergeSequencePanelChain())];
    private readonly Button _bgButton = Kit.Tappable("ChainBackground", new HitTarget());
    private readonly AssetReference _unknownIcon = new("merge/unknown");
    private readonly Label _tapToCollectText = Kit.Body("merge.chain.tap_to_collect").Named("TapToCollect");
    private RectNode _secondRow = null!;
    private KitDialog _popupBackgroundRoot = null!;
    private IconsConfig _icons = null!;
    private AudioService _audio = null!;
    private GeneratorsBarPanel? _generatorBarPanel;
    private Profile.Levels _levels = null!;
    private CancellationToken _moduleToken;

    private Label m_HeaderLocalizedString => _popupBackgroundRoot.Title;

    private KitButton _closeButton => _popupBackgroundRoot.CloseButton;

    /// <summary>
    /// Until the bar has loaded this is empty, so the loops over it do nothing instead of failing
    /// on null.
    /// </summary>
    private IEnumerable<GeneratorItem> Generators => _generatorBarPanel?.Generators ?? [];

    public void FuelMergeSequence(CellType currentType)
    {
        var category = currentType.ToCategory();
        // A category may have several generators, and each is shown and moved forward; those of
        // other categories are left as they are.
        foreach (var generator in Generators.Where(generator => generator.GetCategory() == category))
        {
            generator.Node.SetActive(true);
            generator.ChangeOrder(front: true);
        }

        // First throws when nothing matches, and the table leaves None out, so the item must
        // belong to a real category.
        m_HeaderLocalizedString.Localized(m_HeaderLocalizedKeys.First(entry => entry.Category == category).Key);
        foreach (var (cell, i) in m_ChainElements.Select((cell, i) => (cell, i)))
        {
            // Each category owns a block of ChainStride values, and the cell's index is the step
            // within it: category number 3 starts at 3 × ChainStride, and its third cell is that
            // plus 2.
            var type = (CellType)((int)category * CellUtilities.ChainStride + i);
            // A step the enum does not define lies past the chain's end: a chain of five steps
            // hides cells 5 and 6. The loop goes on instead of breaking, so cells left from a
            // longer chain are hidden too.
            if (!Enum.IsDefined(type))
            {
                cell.Node.SetActive(false);
                continue;
            }

            // The picture's task is handed over unawaited, so the cells load side by side. An
            // undiscovered step still gets the current mark if it is the item asked for.
            if (_levels.MergeSequenceData.IsVisible(category, type))
                cell.SetIcon(_icons.GetCellIconAsync(type, _moduleToken), type == currentType);
            else
                cell.SetIconNativeSize(LoadUnknownIconAsync(_moduleToken), type == currentType);
            cell.Node.SetActive(true);
        }

        // ActiveSelf reads the cell's own flag, so a cell counts even while its row is hidden and
        // the row can come back. Four steps hide the row, a fifth shows it. This must follow the
        // loop that sets the flags.
        _secondRow.SetActive(m_ChainElements.Skip(CellsPerRow).Any(cell => cell.Node.ActiveSelf));
        _tapToCollectText.Node.SetActive(category == CellCategoryType.Coins);
    }

    /// <summary>
    /// This reaches the HideAsync declared here with new, which also restores the generators; a
    /// call through a base type would run the base's version.
    /// </summary>
    public void Hide() => HideAsync(_moduleToken).Forget();

    /// <summary>Closes the chain with its two sounds, and puts the generators back in their own order once it has gone.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public new async Task HideAsync(CancellationToken cancellationToken)
    {
        foreach (var generator in Generators)
            generator.Node.SetActive(true);
        _audio.Play(GameSounds.clew_tick);
        _audio.Play(Merge2Sounds.WindowInfo);
        await base.HideAsync(cancellationToken);
        // Moving them back any sooner would drop them behind a popup that is still closing.
        foreach (var generator in Generators)
            generator.ChangeOrder(front: false);
    }

    protected override Node Layout() => new RectNode("Chain").Stretch().With(
        _bgButton.Stretch(),
        _popupBackgroundRoot = Kit.Dialog("merge.chain.Coins",
            Kit.Row(12, [.. m_ChainElements[..CellsPerRow]]), _secondRow = Kit.Row(12, [.. m_ChainElements[CellsPerRow..]]),
            _tapToCollectText).Toned(Tone.Calm));

    protected override void Initialize()
    {
        _audio.Play(Merge2Sounds.WindowInfo);
        if (DeviceTypeChecker.IsTablet())
            _popupBackgroundRoot.RectNode.AnchoredPosition += new Vector2(0, TabletLift);
        base.Initialize();
        CloseButtons = [_closeButton];
        _bgButton.OnClick(HideByCloseButton).AddTo(HideDisposers);
    }

    protected override void HideByCloseButton() => Hide();

    private void Construct(
        IconsConfig icons, AudioService audio, IPanel<GeneratorsBarPanel> generatorsBar, Profile.Levels levels,
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken)
    {
        (_icons, _audio, _levels, _moduleToken) = (icons, audio, levels, moduleToken);
        TakeGeneratorBarAsync(generatorsBar).Forget();
    }

    /// <summary>
    /// Both tests are needed: a loader can have left Unloaded and still have no panel, in which
    /// case the load is awaited like a fresh one.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TakeGeneratorBarAsync(IPanel<GeneratorsBarPanel> loader) =>
        _generatorBarPanel = loader.State.CurrentValue != PanelLoaderState.Unloaded && loader.Panel is { } loaded
            ? loaded
            : await loader.LoadPanelAsync(_moduleToken);

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<Picture?> LoadUnknownIconAsync(CancellationToken token)
    {
        using var handle = await Assets.LoadAsync<Picture>(_unknownIcon.Key, token);
        return handle.Asset;
    }
}

/// <summary>One step of a chain.</summary>
public sealed class MergeSequencePanelChain : View
{
    private readonly Image m_Icon = Kit.Icon(null, 150).Inactive();
    private readonly Image m_ChainPad = Kit.Well(186, 186).Named("Step");
    private readonly Image m_ChainCurrentPad = Kit.Decor("ui/card_selected").Named("Current");

    /// <summary>Shows the picture at the size the cell gives it.</summary>
    public void SetIcon(Task<Picture?> iconTask, bool isCurrent) => ShowAsync(iconTask, isCurrent, nativeSize: false).Forget();

    /// <summary>Shows the picture at its own size: that of an item yet to be discovered.</summary>
    public void SetIconNativeSize(Task<Picture?> iconTask, bool isCurrent) => ShowAsync(iconTask, isCurrent, nativeSize: true).Forget();

    /// <summary>
    /// The cell starts hidden and is switched on by FuelMergeSequence once it has a step to show.
    /// </summary>
    protected override Node Layout() => m_ChainPad.With(m_ChainCurrentPad.Stretch(), m_Icon).Inactive();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowAsync(Task<Picture?> iconTask, bool isCurrent, bool nativeSize)
    {
        // Everything below waits for the picture, so the name, mark and size change together with
        // it.
        m_Icon.Picture = await iconTask;
        m_Icon.Node.Name = nativeSize ? "Unknown" : "Icon";
        m_Icon.Node.SetActive(true);
        m_ChainCurrentPad.Node.SetActive(isCurrent);
        // The native size comes from the picture, so it must be set after the picture is. The
        // other branch sets 150 again because the same cell may have shown an unknown item at its
        // native size before.
        if (nativeSize)
            m_Icon.SetNativeSize();
        else
            m_Icon.RectNode.Size = new Vector2(150);
    }
}
