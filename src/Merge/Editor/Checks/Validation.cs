using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Editor.Navigation;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Checks;

public enum ValidateResult { None, Successful, Failed }

/// <summary>Checks the level list and the flat archive of levels that lie in the typed folder, whatever the editor has open.</summary>
public sealed class Validation : View
{
    public const string ArchiveName = "Levels.zip";

    private readonly Button _validateButton = Command("Validate", "Validate", 138);
    private readonly List<(LevelsConfig.LevelSettings Entry, LevelData? Level)> _levels = [];
    private EditorLevelsPanel _levelsPanel = null!;
    private ValidatePanel _validatePanel = null!;
    private EditorStatus _status = null!;
    private IDisposable? _clicks;

    /// <summary>Raised once the archive's levels have been paired with the list's entries.</summary>
    public event Action? OnLevelsLoaded;

    /// <summary>The entries of the last list read, through the seasons, each with its level from the archive if it had one.</summary>
    public IReadOnlyList<(LevelsConfig.LevelSettings Entry, LevelData? Level)> Levels => _levels;

    public static (string Text, ValidateResult Result) CheckGoals(LevelData level) =>
        level.Tasks.Count > 0 ? ("Tasks: ", ValidateResult.Successful) : ("Tasks: Failed task is empty", ValidateResult.Failed);

    public static (string Text, ValidateResult Result) CheckEmptyField(LevelData level) =>
        level.InitialValues.Cells.Any(column => column.Any(cell => cell.CellType != CellType.None))
            ? ("Field: Not empty ", ValidateResult.Successful)
            : ("Field: empty ", ValidateResult.Failed);

    public void Validate()
    {
        using var inputLock = InputUtility.DisableEventSystem();
        try
        {
            OpenArchive();
        }
        catch (Exception e) when (LevelWorkspace.IsFileFault(e))
        {
            _status.Complain($"Could not validate: {e.Message}");
        }
    }

    /// <summary>Reads the list, then the archive, whose levels are checked as soon as they are in.</summary>
    public void OpenArchive()
    {
        string folder = _levelsPanel.Folder ?? throw new IOException(_levelsPanel.FolderFault);
        string config = Path.Combine(folder, LevelsConfig.FileName), archive = Path.Combine(folder, ArchiveName);
        LoadConfigs(SaveLoadUtils.OpenJsonFile(config) ?? throw new IOException($"{config} is missing or in use."));
        bool isRead = false;
        SaveLoadUtils.OpenJsonFiles(archive, texts =>
        {
            isRead = true;
            LoadLevels(texts);
        });
        if (!isRead)
            throw new IOException($"{archive} is missing or in use.");
    }

    /// <summary>An entry for each level of each season, in order, with no level yet.</summary>
    public void LoadConfigs(string text)
    {
        _levels.Clear();
        foreach (var season in LevelWorkspace.ParseConfig(text, LevelsConfig.FileName).Seasons)
            _levels.AddRange(season.Levels.Select(entry => (entry, (LevelData?)null)));
    }

    /// <summary>Pairs level i of the archive with entry i of the list.</summary>
    public void LoadLevels(IReadOnlyList<string> texts)
    {
        if (texts.Count > _levels.Count)
            throw new InvalidDataException($"{ArchiveName} holds {texts.Count} levels, and the list names only {_levels.Count}.");

        LevelData[] levels = [.. texts.Select((text, i) => LevelWorkspace.ParseLevel(text, $"Level_{i}"))];
        foreach (var (i, level) in levels.Index())
            _levels[i] = (_levels[i].Entry, level);
        OnLevelsLoaded?.Invoke();
    }

    protected override Node Layout() => Kit.Box(138, LineHeight, _validateButton);

    protected override void OnEnable()
    {
        _clicks ??= _validateButton.OnClick(Validate);
        OnLevelsLoaded -= Checking;
        OnLevelsLoaded += Checking;
    }

    protected override void OnDisable()
    {
        _clicks?.Dispose();
        _clicks = null;
        OnLevelsLoaded -= Checking;
    }

    private void Construct(EditorLevelsPanel levelsPanel, ValidatePanel results, EditorStatus status) =>
        (_levelsPanel, _validatePanel, _status) = (levelsPanel, results, status);

    private void Checking()
    {
        _validatePanel.Show();
        foreach (var (index, (_, level)) in _levels.Index())
        {
            (string Text, ValidateResult Result)[] checks = level is null
                ? [($"Missing from {ArchiveName}", ValidateResult.Failed)]
                : [CheckGoals(level), CheckEmptyField(level)];
            _validatePanel.CreateValidateInfo(
                $"Level_{index}", string.Join("<br>", checks.Select(check => check.Text)), checks.Max(check => check.Result));
        }

        _status.Say($"Checked {_levels.Count} levels.");
    }
}
