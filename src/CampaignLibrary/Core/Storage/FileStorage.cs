using System.Text;
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>Whole text and JSON files in one folder under the storage root.</summary>
public class FileStorage(string storagePath, string folderName)
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public string RootFolderPath { get; } = Path.Combine(storagePath, folderName);

    public string GetFilePath(string fileName, bool createDirectory = false)
    {
        if (createDirectory)
            Disk.CreateFolder(RootFolderPath);
        return Path.Combine(RootFolderPath, fileName);
    }

    public bool Exists(string fileName) => Disk.FileExists(GetFilePath(fileName));

    public void Save(string fileName, string data) =>
        SafeFile.Write(GetFilePath(fileName), file => file.Write(Encoding.UTF8.GetBytes(data)), flushToDisk: false);

    /// <summary>Writes the JSON straight into the file rather than building its text first: a queue is saved at each record.</summary>
    public void SaveJson<T>(string fileName, T data) => SafeFile.Write(GetFilePath(fileName), file =>
    {
        using var writer = new StreamWriter(file, Utf8, leaveOpen: true);
        JsonFacade.DefaultSerializer.Serialize(writer, data);
    }, flushToDisk: false);

    public string Load(string fileName) => Exists(fileName) ? Disk.ReadText(GetFilePath(fileName)) : "";

    public T? LoadJson<T>(string fileName)
    {
        if (!Exists(fileName))
            return default;

        using var reader = new JsonTextReader(Disk.OpenText(GetFilePath(fileName)));
        return JsonFacade.DefaultSerializer.Deserialize<T>(reader);
    }

    /// <summary>Moves a file that could not be read out of the way, beside it, so that the next start finds none.</summary>
    public void SetAside(string fileName)
    {
        string path = GetFilePath(fileName);
        if (Disk.FileExists(path))
            Disk.Move(
                path, Enumerable.InfiniteSequence(1, 1).Select(number => $"{path}.unreadable-{number}").First(name => !Disk.Exists(name)));
    }

    public void Clear(string fileName)
    {
        if (Exists(fileName))
            Disk.Delete(GetFilePath(fileName));
    }

    public void CopyTextFrom(string sourceFilePath, string destinationFileName) =>
        Save(destinationFileName, Disk.ReadText(sourceFilePath));
}
