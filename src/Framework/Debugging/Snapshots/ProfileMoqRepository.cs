/*
 * Stores snapshots as folders under one store and keeps a map from name to folder path, rebuilt
 * from disk whenever a static event reports a change. Repositories listen to that event until
 * disposed, so one that creates or deletes a snapshot refreshes the others, and without Dispose
 * the event would keep the instance alive. Copying and clearing first wait for queued file writes,
 * so that no late write mixes into the result.
 */
namespace Corvane.Debugging;

public static class ProfileMoqConstants
{
    public static string MoqDirectory => Path.Combine(AppPaths.Data, "core_profiles_moq");
}

/// <summary>The file steps of the snapshots, over the engine's disk.</summary>
public static class ProfileMoqUtils
{
    public static string[] GetFilesInPath(string folder, string ending) =>
        [.. Disk.Files(folder).Where(file => file.EndsWith(ending, StringComparison.Ordinal))];

    /// <summary>Copies only an existing file onto another path, replacing what stands there.</summary>
    public static void CopyFile(string from, string to)
    {
        // Copying a file onto itself has to stop here, since DeleteFile below would remove the
        // source before the copy.
        if (!Disk.Exists(from) || string.Equals(Path.GetFullPath(from), Path.GetFullPath(to), StringComparison.Ordinal))
            return;

        DeleteFile(to);
        Disk.Copy(from, to);
    }

    public static void DeleteAllFiles(string folder)
    {
        if (Disk.Exists(folder))
            Array.ForEach(Disk.Files(folder), Disk.Delete);
    }

    public static void DeleteFile(string path)
    {
        if (Disk.Exists(path))
            Disk.Delete(path);
    }
}

/// <summary>Named copies of the player's profile files, a folder for each.</summary>
public sealed class ProfileMoqRepository : IDisposable
{
    private readonly string _store, _profiles;
    private Dictionary<string, string> _folders = [];

    public ProfileMoqRepository(string store, string profiles)
    {
        (_store, _profiles) = (store, profiles);
        FetchMoqList();
        OnAnyMoqChanged += HandleAnyMoqChanged;
    }

    public static event Action? OnAnyMoqChanged;

    public void Dispose() => OnAnyMoqChanged -= HandleAnyMoqChanged;

    public List<string> GetAllNames() => [.. _folders.Keys.Order(StringComparer.Ordinal)];

    public List<string> SearchMoq(string text) => GetAllNames().FindAll(name => name.Contains(text, StringComparison.OrdinalIgnoreCase));

    public string GetPath(string name) => _folders.GetValueOrDefault(name) ?? throw new KeyNotFoundException($"Unknown moq name: {name}");

    /// <summary>A name that could not be a folder of the store is ignored.</summary>
    public void CreateFromProfile(string name)
    {
        // The names "." and ".." hold no invalid character but would lead to the store itself and
        // its parent.
        if (string.IsNullOrWhiteSpace(name) || name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            return;

        // An old snapshot goes first, so files that it had and the profile no longer has don't
        // linger.
        if (_folders.ContainsKey(name))
            Delete(name);
        CopyProfiles(_profiles, Path.Combine(_store, name));
        OnAnyMoqChanged?.Invoke();
    }

    public void LoadToProfile(string name)
    {
        // Looked up before anything is deleted: an unknown name throws while the profile is still
        // whole.
        string snapshot = GetPath(name);
        DeleteAllProfiles();
        CopyProfiles(snapshot, _profiles);
    }

    public void Delete(string name)
    {
        Disk.DeleteFolder(GetPath(name));
        OnAnyMoqChanged?.Invoke();
    }

    public void DeleteAllProfiles()
    {
        QueuedFiles.WaitUntilWritten();
        Disk.CreateFolder(_profiles);
        ProfileMoqUtils.DeleteAllFiles(_profiles);
    }

    private static void CopyProfiles(string from, string to)
    {
        QueuedFiles.WaitUntilWritten();
        Disk.CreateFolder(to);
        // Creating the source too turns a missing folder into an empty copy; files that don't end
        // in .json are left out.
        Disk.CreateFolder(from);
        foreach (string file in ProfileMoqUtils.GetFilesInPath(from, ".json"))
            ProfileMoqUtils.CopyFile(file, Path.Combine(to, Path.GetFileName(file)));
    }

    private void HandleAnyMoqChanged() => FetchMoqList();

    private void FetchMoqList() =>
        _folders = Disk.Folders(Disk.CreateFolder(_store)).ToDictionary(folder => Path.GetFileName(folder)!, folder => folder);
}
