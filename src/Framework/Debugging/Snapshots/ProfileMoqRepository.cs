namespace Corvane.Debugging;

public static class ProfileMoqConstants
{
    public static string MoqDirectory => Path.Combine(AppPaths.Data, "core_profiles_moq");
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
        OnAnyMoqChanged += FetchMoqList;
    }

    public static event Action? OnAnyMoqChanged;

    public void Dispose() => OnAnyMoqChanged -= FetchMoqList;

    public List<string> GetAllNames() => [.. _folders.Keys.Order(StringComparer.Ordinal)];

    public List<string> SearchMoq(string text) => GetAllNames().FindAll(name => name.Contains(text, StringComparison.OrdinalIgnoreCase));

    public string GetPath(string name) => _folders.GetValueOrDefault(name) ?? throw new KeyNotFoundException($"Unknown moq name: {name}");

    /// <summary>A name that could not be a folder of the store is ignored.</summary>
    public void CreateFromProfile(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            return;

        if (_folders.ContainsKey(name))
            Delete(name);
        CopyProfiles(_profiles, Path.Combine(_store, name));
        OnAnyMoqChanged?.Invoke();
    }

    public void LoadToProfile(string name)
    {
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
        Array.ForEach(Disk.Files(_profiles), Disk.Delete);
    }

    private static void CopyProfiles(string from, string to)
    {
        QueuedFiles.WaitUntilWritten();
        Disk.CreateFolder(to);
        Disk.CreateFolder(from);
        foreach (string file in Disk.Files(from, "*.json"))
            Disk.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    private void FetchMoqList() =>
        _folders = Disk.Folders(Disk.CreateFolder(_store)).ToDictionary(folder => Path.GetFileName(folder)!, folder => folder);
}
