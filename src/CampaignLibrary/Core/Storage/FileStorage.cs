using System.Text;
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>Whole text and JSON files in one folder under the storage root.</summary>
/// <remarks>
/// A save makes the file's content at once and writes it on the file queue's worker, unflushed, since saves come in frames that the
/// player sees; whatever here reads or removes a file first waits for the queue to write that file.
/// </remarks>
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

    public bool Exists(string fileName) => Disk.FileExists(Written(fileName));

    public void Save(string fileName, string data) => Queue(fileName, Encoding.UTF8.GetBytes(data));

    /// <summary>Writes the JSON straight into the file's bytes rather than building its text first: a queue is saved at each record.</summary>
    public void SaveJson<T>(string fileName, T data)
    {
        using var bytes = new MemoryStream();
        using (var writer = new StreamWriter(bytes, Utf8, leaveOpen: true))
            JsonFacade.DefaultSerializer.Serialize(writer, data);
        Queue(fileName, bytes.ToArray());
    }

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
        string path = Written(fileName);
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

    // A save that fails leaves the file as it was, as one on the spot did, and is logged.
    private void Queue(string fileName, byte[] content) => QueuedFiles.Write(
        GetFilePath(fileName), content, ownerOnly: false, flushToDisk: false, keepBackup: false, OfraneLogger.Default.LogException);

    /// <summary>The file's path, once the file queue holds no write of it.</summary>
    private string Written(string fileName)
    {
        string path = GetFilePath(fileName);
        QueuedFiles.WaitUntilWritten(path);
        return path;
    }
}
