using System.Text;
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>Whole text and JSON files in one folder under the storage root, each with a copy of its current contents beside it.</summary>
/// <remarks>
/// A save writes on the caller's thread, the file first, then its copy (<see cref="SafeFile.BackupOf"/>) with the same bytes, so that a
/// kill between the two leaves the file new and whole; a disk that refuses it throws to the caller, and the file stays as it was.
/// A file that is missing, cut or does not read comes from its copy, with a warning in the log, and is written anew.
/// </remarks>
/// <param name="keepCopies">False for files that hold nothing to come back to, such as queues sent and emptied all the time.</param>
public class FileStorage(string storagePath, string folderName, bool keepCopies = true)
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public string RootFolderPath { get; } = Path.Combine(storagePath, folderName);

    public string GetFilePath(string fileName, bool createDirectory = false)
    {
        if (createDirectory)
            Disk.CreateFolder(RootFolderPath);
        return Path.Combine(RootFolderPath, fileName);
    }

    public bool Exists(string fileName)
    {
        string path = Written(fileName);
        return Disk.FileExists(path) || Disk.FileExists(SafeFile.BackupOf(path));
    }

    /// <exception cref="IOException">The disk refused it: the file stays as it was.</exception>
    public void Save(string fileName, string data) => Write(fileName, Encoding.UTF8.GetBytes(data));

    /// <summary>
    /// Writes the JSON straight into the file's bytes rather than building its text first: a queue is saved at each record.
    /// </summary>
    /// <inheritdoc cref="Save"/>
    public void SaveJson<T>(string fileName, T data) => Write(fileName, Serialize(data));

    /// <summary>The empty text when neither the file nor its copy is there.</summary>
    public string Load(string fileName) => Read(fileName, text => text) ?? "";

    /// <summary>The empty value when neither the file nor its copy is there.</summary>
    /// <exception cref="JsonException">Neither holds JSON of the type: the file's error.</exception>
    /// <exception cref="InvalidDataException">Neither holds any JSON: emptied or zeroed.</exception>
    public T? LoadJson<T>(string fileName) => Read(fileName, text =>
    {
        // The reader takes zero bytes for blanks, so a zeroed file would read as no value at all.
        if (string.IsNullOrWhiteSpace(text.Replace('\0', ' ')))
            throw new InvalidDataException($"{fileName} holds no JSON");
        using var reader = new JsonTextReader(new StringReader(text));
        return JsonFacade.DefaultSerializer.Deserialize<T>(reader);
    });

    /// <summary>
    /// Moves a file that could not be read, and its copy, out of the way, so that the next start finds neither; where the folder cannot
    /// change they stay, and the next save replaces them.
    /// </summary>
    public void SetAside(string fileName)
    {
        string path = Written(fileName);
        foreach (string file in (string[])[path, SafeFile.BackupOf(path)])
        {
            if (Disk.FileExists(file))
                OfraneLogger.Default.LogWarning($"{fileName} could not be read{KeepAside(file)}");
        }
    }

    public void Clear(string fileName)
    {
        string path = Written(fileName);
        Disk.Delete(path);
        Disk.Delete(SafeFile.BackupOf(path));
    }

    /// <summary>Copies the file byte for byte, in place of whatever the folder holds under that name.</summary>
    /// <inheritdoc cref="Save"/>
    public void CopyTextFrom(string sourceFilePath, string destinationFileName) =>
        Write(destinationFileName, Disk.ReadBytes(sourceFilePath));

    /// <summary>The file's text as it stands, or else its copy's; none when neither is there. Nothing is checked or mended.</summary>
    protected string? ReadAsItStands(string fileName)
    {
        string path = Written(fileName), copy = SafeFile.BackupOf(path);
        return Disk.FileExists(path) ? Disk.ReadText(path) : Disk.FileExists(copy) ? Disk.ReadText(copy) : null;
    }

    /// <summary>What <paramref name="parse"/> makes of the file, or else of its copy; the default when neither is there.</summary>
    /// <exception cref="Exception">What the parse of the file threw, when neither could be read.</exception>
    protected T? Read<T>(string fileName, Func<string, T> parse)
    {
        string path = Written(fileName), copy = SafeFile.BackupOf(path);
        if (!keepCopies)
            return Disk.FileExists(path) ? parse(Disk.ReadText(path)) : default;

        Exception? damage = null;
        if (Disk.FileExists(path))
        {
            string text = Disk.ReadText(path);
            try
            {
                var value = IsStartOf(text, copy) ? throw new InvalidDataException($"{fileName} is cut short of its copy") : parse(text);

                // A file written before copies were kept has none, or one a save behind.
                if (!Disk.FileExists(copy) || Disk.ReadText(copy) != text)
                    Mend(copy, text);
                return value;
            }
            catch (Exception error)
            {
                damage = error;
            }
        }

        if (!Disk.FileExists(copy))
            return damage is null ? default : throw damage;

        string kept = Disk.ReadText(copy);
        T restored;
        try
        {
            restored = parse(kept);
        }
        catch (Exception error)
        {
            throw damage ?? error;
        }

        string found = damage is null ? "missing" : $"damaged ({damage.Message})";
        OfraneLogger.Default.LogWarning($"{fileName} was {found}: read from its copy{(damage is null ? "" : KeepAside(path))}");
        Mend(path, kept);
        return restored;
    }

    // Where the folder cannot be changed, the damaged file stays where it is, and the first save that can write replaces it.
    private static string KeepAside(string path)
    {
        try
        {
            return $"; {Path.GetFileName(path)} is kept as {Path.GetFileName(SafeFile.KeepAside(path))}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"; {Path.GetFileName(path)} could not be moved aside: {e.Message}";
        }
    }

    // The copy holds what the file holds, so a file that is the start of a longer copy was emptied or cut. Texts are compared, not
    // bytes: a file copied in with a byte-order mark is as long as its copy.
    private static bool IsStartOf(string text, string copy) => Disk.FileExists(copy) && Disk.ReadText(copy) is var kept
        && kept.Length > text.Length && kept.StartsWith(text, StringComparison.Ordinal);

    /// <summary>
    /// Hands the save to the file queue, which holds a write the disk refuses and tries it again until the disk takes it: for a
    /// caller whose own save was refused and whose data must not wait for its next change to reach the disk.
    /// </summary>
    public void SaveJsonLater<T>(string fileName, T data)
    {
        string path = GetFilePath(fileName);
        byte[] content = Serialize(data);
        foreach (string file in keepCopies ? [path, SafeFile.BackupOf(path)] : (string[])[path])
        {
            QueuedFiles.Write(
                file, content, ownerOnly: false, flushToDisk: false, keepBackup: false, OfraneLogger.Default.LogException);
        }
    }

    private static byte[] Serialize<T>(T data)
    {
        using var bytes = new MemoryStream();
        using (var writer = new StreamWriter(bytes, Utf8, leaveOpen: true))
            JsonFacade.DefaultSerializer.Serialize(writer, data);
        return bytes.ToArray();
    }

    private void Write(string fileName, byte[] content)
    {
        string path = Written(fileName);
        SafeFile.Write(path, stream => stream.Write(content), flushToDisk: false);
        if (keepCopies)
            SafeFile.Write(SafeFile.BackupOf(path), stream => stream.Write(content), flushToDisk: false);
    }

    // A file mended from its copy, or a copy brought up to its file, that the disk refuses stays as it was until the next save.
    private static void Mend(string path, string text)
    {
        try
        {
            SafeFile.Write(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)), flushToDisk: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OfraneLogger.Default.LogException(e);
        }
    }

    /// <summary>The file's path, once the file queue holds no write of it or of its copy that a caller handed it.</summary>
    private string Written(string fileName)
    {
        string path = GetFilePath(fileName);
        QueuedFiles.WaitUntilWritten(path, SafeFile.BackupOf(path));
        return path;
    }
}
