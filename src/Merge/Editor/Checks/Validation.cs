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

    private readonly Button _validate = Command("Validate", "Validate", 138);
    private EditorLevelsPanel _levelsPanel = null!;
    private ValidatePanel _results = null!;
    private EditorStatus _status = null!;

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
            Checking(OpenArchive(_levelsPanel.Folder ?? throw new IOException($"Type a folder inside {AppPaths.Data} first.")));
        }
        catch (Exception e) when (LevelWorkspace.IsFileFault(e))
        {
            _status.Complain($"Could not validate: {e.Message}");
        }
    }

    protected override Node Layout() => Kit.Box(138, LineHeight, _validate);

    /// <summary>One for each level of the list, counted through the seasons; null where the archive has run out.</summary>
    private static List<LevelData?> OpenArchive(string folder)
    {
        int listed = LevelWorkspace.ReadConfig(folder).Seasons.Sum(season => season.Levels.Count);
        string path = Path.Combine(folder, ArchiveName);
        List<string>? texts = null;
        SaveLoadUtils.OpenJsonFiles(path, found => texts = found);
        if (texts is null)
            throw new IOException($"{path} is missing or in use.");
        if (texts.Count > listed)
            throw new InvalidDataException($"{path} holds {texts.Count} levels, and the list names only {listed}.");

        return [.. Enumerable.Range(0, listed).Select(i => i < texts.Count ? LevelWorkspace.ParseLevel(texts[i], $"Level_{i}") : null)];
    }

    private void Construct(EditorLevelsPanel levelsPanel, ValidatePanel results, EditorStatus status)
    {
        (_levelsPanel, _results, _status) = (levelsPanel, results, status);
        _validate.OnClick(Validate);
    }

    private void Checking(List<LevelData?> levels)
    {
        _results.Show();
        foreach (var (index, level) in levels.Index())
        {
            (string Text, ValidateResult Result)[] checks = level is null
                ? [($"Missing from {ArchiveName}", ValidateResult.Failed)]
                : [CheckGoals(level), CheckEmptyField(level)];
            _results.CreateValidateInfo(
                $"Level_{index}", string.Join("<br>", checks.Select(check => check.Text)), checks.Max(check => check.Result));
        }

        _status.Say($"Checked {levels.Count} levels.");
    }
}
