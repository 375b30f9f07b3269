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
        Directory.Delete(GetPath(name), recursive: true);
        OnAnyMoqChanged?.Invoke();
    }

    public void DeleteAllProfiles()
    {
        QueuedFiles.WaitUntilWritten();
        foreach (var file in Directory.CreateDirectory(_profiles).GetFiles())
            file.Delete();
    }

    private static void CopyProfiles(string from, string to)
    {
        QueuedFiles.WaitUntilWritten();
        Directory.CreateDirectory(to);
        foreach (var file in Directory.CreateDirectory(from).GetFiles("*.json"))
            file.CopyTo(Path.Combine(to, file.Name), overwrite: true);
    }

    private void FetchMoqList() =>
        _folders = Directory.CreateDirectory(_store).GetDirectories().ToDictionary(folder => folder.Name, folder => folder.FullName);
}
