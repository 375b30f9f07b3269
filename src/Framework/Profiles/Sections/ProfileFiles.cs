using System.Text;
using Newtonsoft.Json.Linq;

namespace Corvane.Profiles;

/// <summary>
/// The sections' files. The sections that one save writes are replaced together, through a journal, so a kill leaves all of them old
/// or all new; each file keeps a copy of itself beside it, its last good copy, and a file that cannot be read is kept aside,
/// never written over.
/// </summary>
internal sealed class ProfileFiles(IJsonSerializer serializer)
{
    private readonly Lock _listLock = new();

    // The names of the sections ever written to the folder, and the text of the list of them that is on disk, if it is known to be.
    private readonly SortedSet<string> _everSaved = new(StringComparer.Ordinal);
    private string? _listOnDisk;

    public enum Outcome
    {
        /// <summary>Neither the file nor its last good copy was there.</summary>
        New,
        Read,

        /// <summary>The file was missing or damaged, and its last good copy was read.</summary>
        Restored,

        /// <summary>Neither the file nor its last good copy could be read: what they held is gone.</summary>
        Lost,
    }

    public static string JournalPath => Path.Combine(ProfileService.ProfilesDirectory, "save.journal");

    /// <summary>
    /// The names of the sections that were ever saved in the folder, one a line, with a copy beside it. A section missing with its copy
    /// is told from a new one by it: a new player, or a section that a new version brings, is not in it.
    /// </summary>
    public static string ListPath => Path.Combine(ProfileService.ProfilesDirectory, "sections.txt");

    public static string PathOf(ProfileSection section) => Path.Combine(ProfileService.ProfilesDirectory, $"{section.Name}.json");

    /// <summary>Finishes or drops a save that was cut short, and deletes the temporary files of killed writes.</summary>
    /// <returns>What was found, for the log.</returns>
    public static IEnumerable<string> Recover()
    {
        QueuedFiles.WaitUntilWritten(JournalPath);
        if (FileCommit.Recover(JournalPath) is { } journal)
            yield return journal;
        if (SafeFile.TidyTemporaryFiles(ProfileService.ProfilesDirectory, ["temp_*"]) is [_, ..] deleted)
            yield return $"Deleted the temporary files of writes that were cut short: {string.Join(", ", deleted)}";
    }

    /// <summary>Reads the list of the sections saved before, or else its copy, and adds those whose files are there.</summary>
    public void ReadSavedList(IEnumerable<ProfileSection> found)
    {
        string list = ListPath;
        foreach (string path in (string[])[list, SafeFile.BackupOf(list)])
        {
            try
            {
                if (!Disk.FileExists(path))
                    continue;
                string text = Disk.ReadText(path);
                _everSaved.UnionWith(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                if (path == list && Disk.FileExists(SafeFile.BackupOf(list)) && Disk.ReadText(SafeFile.BackupOf(list)) == text)
                    _listOnDisk = text;
                break;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The copy, or the files themselves, tell.
            }
        }

        _everSaved.UnionWith(found.Select(section => section.Name));
    }

    /// <summary>Whether the section was saved in this folder before, by the list or by a file of its own that was there.</summary>
    public bool WasSaved(ProfileSection section) => _everSaved.Contains(section.Name);

    /// <summary>Reads the file, or else its last good copy. Damaged files are moved aside, where the next save cannot bury them.</summary>
    /// <param name="report">Hears, for the log, of each damaged file and what became of it.</param>
    public Outcome Read(ProfileSection section, Action<string> report)
    {
        string path = PathOf(section), backup = SafeFile.BackupOf(path);
        if (TryRead(section, path, report))
            return Outcome.Read;

        bool restored = TryRead(section, backup, report);
        KeepAsideIfThere(path, report);
        if (restored)
            return Outcome.Restored;

        KeepAsideIfThere(backup, report);
        return Disk.FileExists(path) || Disk.FileExists(backup) ? Outcome.Lost : Outcome.New;
    }

    /// <summary>
    /// The section's new file and its last good copy, both with the text made now. A copy the same as its file, rather than the one
    /// before, means that falling back to it loses nothing, and that the sections of one save come back from their copies together,
    /// never one of them a save behind.
    /// </summary>
    public IEnumerable<FileCommit.Change> Changes(ProfileSection section)
    {
        string path = PathOf(section), backup = SafeFile.BackupOf(path);
        var content = Encoding.UTF8.GetBytes(serializer.SerializeObject(section, section.GetType()));
        return [new FileCommit.Change(path, content, TemporaryOf(path)), new FileCommit.Change(backup, content, TemporaryOf(backup))];
    }

    // A waiting commit of the file and a later one of its backup may be written as one, so the two have temporary files of their own.
    private static string TemporaryOf(string path) => Path.Combine(ProfileService.ProfilesDirectory, "temp_" + Path.GetFileName(path));

    /// <summary>Writes the changes on a worker, as one; <paramref name="failed"/> hears, there, of a commit that did not happen.</summary>
    public void Commit(IReadOnlyList<(ProfileSection Section, FileCommit.Change Change)> changes, Action<Exception> failed)
    {
        if (changes.Count == 0)
            return;

        // The list names a section from the commit that first writes it on, in the same commit.
        _everSaved.UnionWith(changes.Select(change => change.Section.Name));
        string list = string.Join('\n', _everSaved) + "\n";
        bool listChanges;
        lock (_listLock)
        {
            listChanges = _listOnDisk != list;
            _listOnDisk = list;
        }

        byte[] listed = Encoding.UTF8.GetBytes(list);
        string listCopy = SafeFile.BackupOf(ListPath);
        FileCommit.Change[] listChange = listChanges
            ? [new(ListPath, listed, TemporaryOf(ListPath)), new(listCopy, listed, TemporaryOf(listCopy))]
            : [];
        QueuedFiles.Commit(JournalPath, [.. changes.Select(change => change.Change), .. listChange], e =>
        {
            // The list kept its old text, so the next save writes it again.
            lock (_listLock)
            {
                if (listChanges && _listOnDisk == list)
                    _listOnDisk = null;
            }

            failed(e);
        });
    }

    /// <summary>A file that cannot be read leaves the section as it was: a damaged file is no half-filled section.</summary>
    private bool TryRead(ProfileSection section, string path, Action<string> report)
    {
        if (!Disk.FileExists(path))
            return false;

        string json;
        try
        {
            json = Disk.ReadText(path);

            // Checked whole first, because putting the defaults back does not take out the entries a dictionary gained.
            JToken.Parse(json);
        }
        catch (Exception e)
        {
            report($"{Path.GetFileName(path)} cannot be read: {e.Message}");
            return false;
        }

        string defaults = serializer.SerializeObject(section, section.GetType());
        try
        {
            serializer.PopulateObject(json, section);
        }
        catch (Exception e)
        {
            serializer.PopulateObject(defaults, section);
            report($"{Path.GetFileName(path)} does not fit {section.Name}: {e.Message}");
            return false;
        }

        return true;
    }

    // Where the folder cannot be changed, the damaged file stays where it is: the next save that can write replaces it.
    private static void KeepAsideIfThere(string path, Action<string> report)
    {
        if (!Disk.FileExists(path))
            return;
        try
        {
            report($"{Path.GetFileName(path)} is kept as {Path.GetFileName(SafeFile.KeepAside(path))}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"{Path.GetFileName(path)} could not be moved aside: {e.Message}");
        }
    }
}
