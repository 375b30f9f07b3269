namespace Corvane.Profiles;

/// <summary>The sections' files. A write leaves the whole old file or the whole new one, and never buries an unreadable save.</summary>
internal sealed class ProfileFiles(IJsonSerializer serializer)
{
    private readonly Dictionary<ProfileSection, string> _textOnDisk = [];
    private readonly HashSet<ProfileSection> _unreadable = [];

    public static string PathOf(ProfileSection section) => Path.Combine(ProfileService.ProfilesDirectory, $"{section.Name}.json");

    public void Read(ProfileSection section)
    {
        _unreadable.Add(section);
        string json = File.ReadAllText(PathOf(section));
        serializer.PopulateObject(json, section);
        _unreadable.Remove(section);
        _textOnDisk[section] = json;
    }

    public void Write(ProfileSection section)
    {
        string path = PathOf(section);
        string json = serializer.SerializeObject(section, section.GetType());

        // Saving everything usually changes two or three sections, and each flush to disk costs milliseconds of the frame.
        if (_textOnDisk.GetValueOrDefault(section) == json && File.Exists(path))
            return;

        if (_unreadable.Contains(section) && File.Exists(path))
            KeepAside(path);
        _unreadable.Remove(section);

        SafeFile.WriteText(path, json, Path.Combine(ProfileService.ProfilesDirectory, $"temp_{section.Name}.json"));
        _textOnDisk[section] = json;
    }

    private static void KeepAside(string path) => File.Move(
        path, Enumerable.InfiniteSequence(1, 1).Select(number => $"{path}.unreadable-{number}").First(name => !Path.Exists(name)));
}
