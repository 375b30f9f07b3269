using System.Diagnostics.CodeAnalysis;
using System.Text;
using R3;

namespace Ofrane;

/// <summary>Typed values, sets and dictionaries by key, kept in one file that is rewritten after every change.</summary>
/// <remarks>
/// A change is saved at once, and written on the file queue's worker, since stores change many times in a frame that the player sees,
/// and so is a commit of several stores; everything here that reads the file first waits for the queue to write this store's own files.
/// </remarks>
public sealed partial class BinaryStorage : IDisposable
{
    private const int Attempts = 3;

    private readonly string _storageFilePath;
    private readonly string _storageFilePathTmp;
    private readonly bool _ownerOnly;
    private readonly List<Section> _sections;
    private readonly PooledCompositeDisposable _disposables = [];
    private readonly Lock _lockFile;
    private int _openScopes;
    private bool _dirty;
    // What the file holds once the file queue has written this store's last save; null before the first save and after one failed.
    private byte[]? _saved;
    [SuppressMessage("Reliability", "CA2213", Justification = "Its holders dispose it; a store is not disposed while one is open")]
    private ChangeScope? _multipleChangeScope;

    private BinaryStorage(string path, List<Section> sections, Lock gate, bool ownerOnly)
    {
        (_storageFilePath, _sections, _lockFile, _ownerOnly) = (path, sections, gate, ownerOnly);
        _storageFilePathTmp = path + SafeFile.TemporaryExtension;
        Load();
        foreach (var section in sections)
        {
            if (section is IDisposable disposable)
                _disposables.Add(disposable);
            section.OnChanged += OnSectionChanged;
        }
    }

    public bool Disposed { get; private set; }

    /// <summary>The file's name, without its folder.</summary>
    public string FileName => Path.GetFileName(_storageFilePath);

    /// <summary>The file was there, but neither it nor its last good copy could be read whole: the store holds what could be.</summary>
    public bool LostContent { get; private set; }

    /// <summary>Neither the file nor its last good copy was there when the store was built: it started empty.</summary>
    public bool IsNew { get; private set; }

    public static Builder Construct(string filePath) => new(filePath);

    public bool Has<T>(string key) => Typed<T>().Has(key);

    /// <summary>A missing key takes <paramref name="initValue"/> and keeps it.</summary>
    public T Get<T>(string key, T initValue = default!) => Typed<T>().Get(key, initValue);

    public bool Set<T>(string key, T value) => Typed<T>().Set(key, value);

    public bool Remove<T>(string key) => Typed<T>().Remove(key);

    public ReactiveProperty<T> GetReactiveProperty<T>(string key, T initValue = default!) => Typed<T>().GetReactiveProperty(key, initValue);

    public ReactiveHashSet<T> GetSet<T>(string key) => Collection<T, ReactiveHashSet<T>>(key);

    public ReactiveDictionary<TKey, TValue> GetDictionary<TKey, TValue>(string key) where TKey : notnull =>
        Collection<KeyValuePair<TKey, TValue>, ReactiveDictionary<TKey, TValue>>(key);

    /// <summary>
    /// Holds saves back until the scope closes. A scope opened while another is open is that same scope, one level deeper: each call
    /// is matched by one <c>Dispose</c>, and the last one saves.
    /// </summary>
    public IDisposable MultipleChangeScope()
    {
        lock (_lockFile)
        {
            ThrowIfDisposed();
            if (_multipleChangeScope is { } open)
            {
                open.Inc();
                return open;
            }

            _openScopes++;
            return _multipleChangeScope = new(this);
        }
    }

    /// <summary>
    /// Holds back the saves of stores in one folder until disposed, and then writes the files that changed as one commit: whenever the
    /// process dies, they are all old or all new. <see cref="Recover"/> finishes a commit that was cut short.
    /// </summary>
    public static IDisposable MultipleChangeScope(string journal, params BinaryStorage[] stores)
    {
        Holding(stores, () =>
        {
            foreach (var store in stores)
            {
                store.ThrowIfDisposed();
                store._openScopes++;
            }
        });
        return Disposable.Create(() => Holding(stores, () =>
        {
            foreach (var store in stores)
                store._openScopes--;

            var due = stores.Where(store => store.IsSaveDue).ToList();
            if (due.Count > 0)
                CommitFiles(journal, due);
        }));
    }

    // On the file queue's worker, which writes the stores' own waiting saves first or, being older, not at all.
    // A commit that fails leaves its stores dirty, as a failed write does.
    private static void CommitFiles(string journal, List<BinaryStorage> due)
    {
        QueuedFiles.Commit(
            journal, [.. due.SelectMany(store => store.Changes(store._saved = store.Serialize()))], error =>
            {
                foreach (var store in due)
                {
                    lock (store._lockFile)
                        (store._dirty, store._saved) = (true, null);
                }
                OfraneLogger.Default.LogException(new OfraneFailedToSaveBinaryStorageException(journal, error));
            },
            ownerOnly: due.Exists(store => store._ownerOnly));
        due.ForEach(store => store._dirty = false);
    }

    /// <summary>Before the stores are built: finishes the commit of several stores that the journal holds, or drops it if torn.</summary>
    public static void Recover(string journal)
    {
        // A commit of this journal still on the file queue's worker is not torn: let it end before reading what it leaves.
        QueuedFiles.WaitUntilWritten(journal);
        if (FileCommit.Recover(journal, ownerOnly: true) is { } found)
            OfraneLogger.Default.LogWarning($"[BinaryStorage] {found}");
    }

    public void ResetAll()
    {
        using var changes = MultipleChangeScope();
        _sections.ForEach(section => section.Reset());
    }

    /// <summary>The file as Base64, or the empty text when there is none.</summary>
    /// <remarks>Once the store has saved, what it handed to the file queue, so that nothing waits for the queue to write it.</remarks>
    public string GetFileContent()
    {
        if (SavedContent() is { } saved)
            return saved;

        // Waited for outside the gate: a write that the disk refuses takes the gate on the queue's worker to mark the store unsaved,
        // and the queue can go on only once it has.
        WaitUntilWritten([this]);
        lock (_lockFile)
            return SavedContent() ?? (Disk.FileExists(_storageFilePath) ? Convert.ToBase64String(Disk.ReadBytes(_storageFilePath)) : "");
    }

    private string? SavedContent()
    {
        lock (_lockFile)
        {
            ThrowIfDisposed();
            return _saved is { } saved ? Convert.ToBase64String(saved) : null;
        }
    }

    /// <summary>Installs another store's content: collections are replaced, single values overlaid. Bad content changes nothing.</summary>
    /// <remarks>An open change scope loses one level first, so what it held back is saved before the rewrite if that closes it.</remarks>
    public void RewriteContent(string contentBase64)
    {
        ThrowIfDisposed();
        _multipleChangeScope?.Dispose();
        byte[] content = Verify(contentBase64);
        using var changes = MultipleChangeScope();
        lock (_lockFile)
        {
            WriteFile(content);
            _dirty = true;
        }
        foreach (var section in _sections.Where(section => section is ICollectionSection))
            section.Reset();
        Read(content, ReadMode.Normal);
    }

    /// <summary>
    /// <see cref="RewriteContent"/> for several stores under the journal's folder, whose files are then written as one commit. Content
    /// that one of them refuses changes none of them.
    /// </summary>
    public static void RewriteContents(string journal, IReadOnlyList<(BinaryStorage Store, string ContentBase64)> rewrites)
    {
        var contents = rewrites.Select(rewrite => (rewrite.Store, Content: rewrite.Store.Verify(rewrite.ContentBase64))).ToList();
        var stores = contents.Select(rewrite => rewrite.Store).Distinct().ToArray();
        Holding(stores, () => Array.ForEach(stores, store => store._openScopes++));
        try
        {
            foreach (var (store, content) in contents)
            {
                foreach (var section in store._sections.Where(section => section is ICollectionSection))
                    section.Reset();
                store.Read(content, ReadMode.Normal);
            }
        }
        finally
        {
            // Written even when empty, or the old file would bring back at the next start what the rewrite took out. The queue's own
            // writes are waited for before the gates are taken, as a refused write takes its store's gate on the queue's worker; the
            // open scopes keep the stores from queueing more meanwhile.
            WaitUntilWritten(stores);
            Holding(stores, () =>
            {
                Array.ForEach(stores, store => store._openScopes--);
                var due =
                    stores.Where(store => store._openScopes == 0).Select(store => (Store: store, Content: store.Serialize())).ToList();
                FileCommit.Write(
                    journal, [.. due.SelectMany(rewrite => rewrite.Store.Changes(rewrite.Content))],
                    ownerOnly: due.Exists(rewrite => rewrite.Store._ownerOnly));
                due.ForEach(rewrite => (rewrite.Store._dirty, rewrite.Store._saved) = (false, rewrite.Content));
            });
        }
    }

    /// <summary>Throws what <see cref="RewriteContent"/> would, for owners that rewrite several stores together.</summary>
    public byte[] Verify(string contentBase64)
    {
        ThrowIfDisposed();
        byte[] content = Convert.FromBase64String(contentBase64);
        Read(content, ReadMode.Verify);
        return content;
    }

    public void Dispose()
    {
        lock (_lockFile)
        {
            if (Disposed)
                return;
            if (_openScopes > 0)
                throw new CannotDisposeBinaryStorageBeforeMultipleChangeScopeException(_storageFilePath);
            Disposed = true;
        }
        _disposables.Dispose();
        _sections.Clear();
    }

    private TypedSection<T> Typed<T>() =>
        Find<TypedSection<T>>() ?? throw new BinaryStorageDoesntSupportTypeException(Path.GetFileName(_storageFilePath), typeof(T));

    private TCollection Collection<T, TCollection>(string key) where TCollection : class, IReactiveCollection<T>, new() =>
        Find<CollectionSection<T, TCollection>>()?.Get(key)
        ?? throw new BinaryStorageDoesntSupportCollectionException(_storageFilePath, typeof(TCollection), typeof(T));

    private TSection? Find<TSection>() where TSection : Section
    {
        ThrowIfDisposed();
        return (TSection?)_sections.Find(section => section is TSection);
    }

    /// <summary>
    /// Reads the file, or else its last good copy, which holds the same bytes. A damaged file is kept aside, where no save can write
    /// over it; a copy that is missing or differs from a sound file (one written before copies were kept current) is written anew.
    /// </summary>
    private void Load()
    {
        WaitUntilWritten([this]);
        // Only its own: the other stores of the folder may be writing theirs.
        if (Disk.FileExists(_storageFilePathTmp))
        {
            try
            {
                FileOperations.Current.Delete(_storageFilePathTmp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Never read, and truncated by the next write.
            }
        }
        string backup = SafeFile.BackupOf(_storageFilePath);
        if (!Disk.FileExists(_storageFilePath) && !Disk.FileExists(backup))
        {
            IsNew = true;
            return;
        }
        if (Disk.FileExists(_storageFilePath) && !IsCutBeside(backup) && ReadWhole(_storageFilePath))
        {
            CopyIfStale(backup);
            return;
        }

        bool damaged = Disk.FileExists(_storageFilePath);
        _sections.ForEach(section => section.Reset());
        if (Disk.FileExists(backup) && ReadWhole(backup))
        {
            string state = damaged ? "damaged" : "missing";
            OfraneLogger.Default.LogWarning($"[BinaryStorage] {Path.GetFileName(_storageFilePath)} was {state}: " +
                $"restored from its last good copy{KeepAside(damaged, _storageFilePath)}");
        }
        else
        {
            // Whatever the damaged file gives before the damage is better than nothing.
            _sections.ForEach(section => section.Reset());
            if (damaged)
                TryRead(_storageFilePath, ReadMode.Normal);
            LostContent = true;
            OfraneLogger.Default.LogError(
                $"[BinaryStorage] Neither {Path.GetFileName(_storageFilePath)} nor its last good copy could be read: " +
                $"it starts with what could be read{KeepAside(damaged, _storageFilePath)}{KeepAside(Disk.FileExists(backup), backup)}");
        }

        // The file and its copy are written anew from what was read.
        _dirty = true;
        SaveDataOnDisk();
    }

    private void CopyIfStale(string backup)
    {
        byte[] content = Disk.ReadBytes(_storageFilePath);
        if (Disk.Length(backup) != content.Length || !Disk.ReadBytes(backup).AsSpan().SequenceEqual(content))
            Queue(new(backup, content));
    }

    // The copy holds what the file holds, so a file that is the start of its copy was emptied or cut, even at a record's end.
    private bool IsCutBeside(string backup)
    {
        long length = Disk.Length(_storageFilePath);
        return length < Disk.Length(backup) && Disk.ReadBytes(backup).AsSpan().StartsWith(Disk.ReadBytes(_storageFilePath));
    }

    // Where the folder cannot be changed, the damaged file stays where it is, and the first save that can write replaces it.
    private static string KeepAside(bool exists, string path)
    {
        if (!exists)
            return "";
        try
        {
            return $"; {Path.GetFileName(path)} is kept as {Path.GetFileName(SafeFile.KeepAside(path))}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"; {Path.GetFileName(path)} could not be moved aside: {e.Message}";
        }
    }

    private bool ReadWhole(string path)
    {
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (TryRead(path, ReadMode.Normal, whole: true) is null || TryRead(path, ReadMode.Legacy, whole: true) is not { } error)
                return true;
            OfraneLogger.Default.LogWarning(new OfraneFailedToLoadBinaryStorageException(path, attempt > 0, error).Message);
        }

        return false;
    }

    private Exception? TryRead(string path, ReadMode mode, bool whole = false)
    {
        try
        {
            Read(Disk.ReadBytes(path), mode, whole);
            return null;
        }
        catch (Exception error)
        {
            return error;
        }
    }

    private void Read(byte[] content, ReadMode mode, bool whole = false)
    {
        using var reader = new BinaryReader(new MemoryStream(content), mode == ReadMode.Legacy ? Encoding.Unicode : Encoding.UTF8);
        using var codecs = mode == ReadMode.Legacy ? UseLegacyCodecs() : null;
        while (reader.BaseStream.Position < content.Length)
        {
            string name = reader.ReadString();

            // No section is nameless: a run of zero bytes reads as such records, and is damage.
            if (whole && name.Length == 0)
                throw new InvalidDataException("A section without a name");
            if (_sections.Find(section => section.Name == name) is { } known)
                known.ReadFrom(reader, mode, whole);
            else if (mode == ReadMode.Verify)
                throw new NoBinaryStorageSectionForTypeException(name);
            else
                SkipSection(reader);
        }
    }

    private static void SkipSection(BinaryReader reader)
    {
        for (int left = reader.ReadInt32(); left > 0; left--)
        {
            reader.ReadString();
            int size = reader.ReadInt32();
            ArgumentOutOfRangeException.ThrowIfNegative(size);
            reader.BaseStream.Position = Math.Min(reader.BaseStream.Position + size, reader.BaseStream.Length);
        }
    }

    private void OnSectionChanged()
    {
        lock (_lockFile)
        {
            _dirty = true;
            SaveDataOnDisk();
        }
    }

    private bool IsSaveDue => _dirty && _openScopes == 0 && !Disposed && _sections.Exists(section => section.HasData);

    private static void Holding(BinaryStorage[] stores, Action action, int from = 0)
    {
        if (from == stores.Length)
        {
            action();
            return;
        }

        lock (stores[from]._lockFile)
            Holding(stores, action, from + 1);
    }

    private void SaveDataOnDisk()
    {
        if (!IsSaveDue)
            return;

        WriteFile(Serialize());
        _dirty = false;
    }

    private byte[] Serialize()
    {
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        foreach (var section in _sections.Where(section => section.HasData))
        {
            writer.Write(section.Name);
            section.WriteTo(writer);
        }
        return bytes.ToArray();
    }

    // Every store keeps a last good copy that is the same as its file, so that falling back to it loses nothing. The owner-only
    // store holds the installation's identity, and is written seldom enough to pay for flushing each write to the disk.
    private IEnumerable<FileCommit.Change> Changes(byte[] content) =>
        [new(_storageFilePath, content), new(SafeFile.BackupOf(_storageFilePath), content)];

    // The file first, then its copy, on the same worker: a kill between the two leaves the file new and whole, and it is what is read.
    // A write that fails leaves the store dirty, so that its next change writes the whole of it again.
    private void WriteFile(byte[] content)
    {
        _saved = content;
        foreach (var change in Changes(content))
            Queue(change);
    }

    private void Queue(FileCommit.Change change) =>
        QueuedFiles.Write(change.Path, change.Content, _ownerOnly, flushToDisk: _ownerOnly, keepBackup: false, error =>
        {
            lock (_lockFile)
                (_dirty, _saved) = (true, null);
            OfraneLogger.Default.LogException(new OfraneFailedToSaveBinaryStorageException(_storageFilePath, error));
        });

    // A read or a commit written here must not be overtaken by a store's own write that the file queue still holds.
    private static void WaitUntilWritten(IEnumerable<BinaryStorage> stores) =>
        QueuedFiles.WaitUntilWritten(
            [.. stores.SelectMany(store => (string[])[store._storageFilePath, SafeFile.BackupOf(store._storageFilePath)])]);

    private void ThrowIfDisposed()
    {
        if (Disposed)
            throw new BinaryStorageAlreadyDisposedException(_storageFilePath);
    }

    /// <summary>The store's open change scope. Disposing it once it has closed does nothing.</summary>
    public sealed class ChangeScope : IDisposable
    {
        private readonly BinaryStorage _storage;
        private int _counter = 1;
        private bool _disposed;

        internal ChangeScope(BinaryStorage storage) => _storage = storage;

        public void Dispose()
        {
            lock (_storage._lockFile)
            {
                if (_disposed || --_counter > 0)
                    return;

                _disposed = true;
                _storage._multipleChangeScope = null;
                _storage._openScopes--;
                _storage.SaveDataOnDisk();
            }
        }

        internal void Inc() => _counter++;
    }
}
