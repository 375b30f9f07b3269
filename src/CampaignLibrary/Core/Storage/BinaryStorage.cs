using System.Diagnostics.CodeAnalysis;
using System.Text;
using R3;

namespace Ofrane;

/// <summary>Typed values, sets and dictionaries by key, kept in one file that is rewritten after every change.</summary>
/// <remarks>
/// Every change is written at once, on the caller's thread, unless a change scope holds it back until it closes. Beside the file the
/// store keeps a last good copy with the same bytes, from which a file that was damaged or cut comes back whole.
/// </remarks>
public sealed partial class BinaryStorage : IDisposable
{
    private const int Attempts = 3;

    private static readonly OfraneLogger _logger = OfraneLogger.Default;

    private readonly string _storageFilePath;
    private readonly string _storageFilePathTmp;
    private readonly List<Section> _sections;
    private readonly PooledCompositeDisposable _disposables = [];
    private readonly Lock _lockFile;
    private readonly bool _ownerOnly;
    [SuppressMessage("Reliability", "CA2213", Justification = "Its holders dispose it; a store is not disposed while one is open")]
    private ChangeScope? _multipleChangeScope;
    // Scopes of this store alone and those it shares with other stores of its folder.
    private int _openScopes;
    private bool _dirty;

    private BinaryStorage(string path, List<Section> sections, Lock gate, bool ownerOnly)
    {
        (_storageFilePath, _sections, _lockFile, _ownerOnly) = (path, sections, gate, ownerOnly);
        _storageFilePathTmp = path + SafeFile.TemporaryExtension;
        foreach (var section in sections)
        {
            if (section is IDisposable disposable)
                _disposables.Add(disposable);
            section.OnChanged += OnSectionChanged;
        }
        Load();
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

    /// <summary>Before the stores are built: finishes the commit of several stores that the journal holds, or drops it if torn.</summary>
    public static void Recover(string journal)
    {
        if (FileCommit.Recover(journal, ownerOnly: true) is { } found)
            _logger.LogWarning($"[BinaryStorage] {found}");
    }

    public void ResetAll()
    {
        using var changes = MultipleChangeScope();
        _sections.ForEach(section => section.Reset());
    }

    /// <summary>The file as Base64, or the empty text when there is none.</summary>
    public string GetFileContent()
    {
        ThrowIfDisposed();
        return Disk.FileExists(_storageFilePath) ? Convert.ToBase64String(Disk.ReadBytes(_storageFilePath)) : "";
    }

    /// <summary>Installs another store's content: collections are replaced, single values overlaid. Bad content changes nothing.</summary>
    /// <remarks>An open change scope loses one level first, so what it held back is saved before the rewrite if that closes it.</remarks>
    public void RewriteContent(string contentBase64)
    {
        ThrowIfDisposed();
        _multipleChangeScope?.Dispose();

        // Refused whole before anything changes: a section read half way would leave the player's sets emptied and saved so.
        byte[] content = Verify(contentBase64);
        lock (_lockFile)
        {
            if (Disk.FileExists(_storageFilePathTmp))
                FileOperations.Current.Delete(_storageFilePathTmp);
            WriteFile(content, folderAttempts: 1);
        }

        using var changes = MultipleChangeScope();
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
            // Written even when empty, or the old file would bring back at the next start what the rewrite took out.
            Holding(stores, () =>
            {
                Array.ForEach(stores, store => store._openScopes--);
                var due = stores.Where(store => store._openScopes == 0)
                    .Select(store => (Store: store, Content: store.Serialize())).ToList();
                FileCommit.Write(
                    journal, [.. due.SelectMany(rewrite => rewrite.Store.Changes(rewrite.Content))],
                    ownerOnly: due.Exists(rewrite => rewrite.Store._ownerOnly));
                due.ForEach(rewrite => rewrite.Store._dirty = false);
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
        string backup = SafeFile.BackupOf(_storageFilePath);
        if (!Disk.FileExists(_storageFilePath) && !Disk.FileExists(backup))
        {
            IsNew = true;
            return;
        }
        if (Disk.FileExists(_storageFilePath) && !IsCutBeside(backup) && LoadFrom(_storageFilePath))
        {
            CopyIfStale(backup);
            return;
        }

        bool damaged = Disk.FileExists(_storageFilePath);
        _sections.ForEach(section => section.Reset());
        if (Disk.FileExists(backup) && LoadFrom(backup))
        {
            string state = damaged ? "damaged" : "missing";
            _logger.LogWarning($"[BinaryStorage] {Path.GetFileName(_storageFilePath)} was {state}: " +
                $"restored from its last good copy{KeepAside(damaged, _storageFilePath)}");
        }
        else
        {
            // Whatever the damaged file gives before the damage is better than nothing.
            _sections.ForEach(section => section.Reset());
            if (damaged)
                TryRead(_storageFilePath, ReadMode.Normal);
            LostContent = true;
            _logger.LogWarning(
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
        if (Disk.Length(backup) == content.Length && Disk.ReadBytes(backup).AsSpan().SequenceEqual(content))
            return;
        try
        {
            SafeFile.Write(backup, stream => stream.Write(content), ownerOnly: _ownerOnly, flushToDisk: _ownerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning($"[BinaryStorage] The last good copy of {FileName} was not written: {e.Message}");
        }
    }

    // The copy holds what the file holds, so a file that is the start of its copy was emptied or cut, even at a record's end.
    private bool IsCutBeside(string backup) =>
        Disk.FileExists(backup) && Disk.Length(_storageFilePath) < Disk.Length(backup)
        && Disk.ReadBytes(backup).AsSpan().StartsWith(Disk.ReadBytes(_storageFilePath));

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

    /// <summary>
    /// Up to three attempts, each reading the current layout and then the older one, and stopping at the first that reads. Nothing is
    /// cleared between reads: what a failed read took in stays, and later reads overwrite the same keys.
    /// </summary>
    /// <remarks>
    /// A read here refuses an entry cut short and a nameless record, which a read that steps over what it does not know takes as
    /// empty text and empty records, so that a cut or zeroed file reads as damaged and comes back from its copy.
    /// </remarks>
    private bool LoadFrom(string path)
    {
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (TryRead(path, ReadMode.Normal, whole: true) is null || TryRead(path, ReadMode.Legacy, whole: true) is not { } error)
                return true;
            _logger.LogError(new OfraneFailedToLoadBinaryStorageException(path, attempt > 0, error).Message);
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
            if (_openScopes == 0)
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

    /// <summary>
    /// Writes every section that holds data, on the caller's thread; a store with none keeps the file of its last save. A write that
    /// fails is tried twice more and then logged, never thrown: the sections keep the data until a later save writes it.
    /// </summary>
    private void SaveDataOnDisk()
    {
        ThrowIfDisposed();
        _multipleChangeScope = null;
        if (!_sections.Exists(section => section.HasData))
            return;

        byte[] content = Serialize();
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                lock (_lockFile)
                    WriteFile(content, Attempts);
                _dirty = false;
                return;
            }
            catch (Exception error) when (attempt == Attempts)
            {
                _logger.LogException(new OfraneFailedToSaveBinaryStorageException(_storageFilePath, error));
                return;
            }
            catch
            {
                // Tried again.
            }
        }
    }

    private static void CommitFiles(string journal, List<BinaryStorage> due)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                FileCommit.Write(
                    journal, [.. due.SelectMany(store => store.Changes(store.Serialize()))],
                    ownerOnly: due.Exists(store => store._ownerOnly));
                due.ForEach(store => store._dirty = false);
                return;
            }
            catch (Exception error) when (attempt == Attempts)
            {
                // Left dirty, as a failed write of one store is, so that the next change writes the whole of each again.
                _logger.LogException(new OfraneFailedToSaveBinaryStorageException(journal, error));
                return;
            }
            catch
            {
                // Tried again.
            }
        }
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

    // Every store keeps a last good copy that is the same as its file, so that falling back to it loses nothing.
    private IEnumerable<FileCommit.Change> Changes(byte[] content) =>
        [new(_storageFilePath, content), new(SafeFile.BackupOf(_storageFilePath), content)];

    /// <summary>
    /// Creates the folder when missing, writes the temporary file and puts it in the file's place in one rename, then does the same for
    /// the last good copy: a kill between the two leaves the file new and whole, and it is what is read. The owner-only store holds the
    /// installation's identity, and is written seldom enough to pay for flushing each write to the disk.
    /// </summary>
    private void WriteFile(byte[] content, int folderAttempts)
    {
        string? folder = Path.GetDirectoryName(_storageFilePathTmp);
        if (string.IsNullOrEmpty(folder))
            throw new IOException($"No folder to write {_storageFilePathTmp} in");
        for (int attempt = 0; attempt < folderAttempts && !Disk.FolderExists(folder); attempt++)
            Disk.CreateFolder(folder);

        SafeFile.Write(_storageFilePath, stream => stream.Write(content), _storageFilePathTmp, _ownerOnly, flushToDisk: _ownerOnly);
        string backup = SafeFile.BackupOf(_storageFilePath);
        SafeFile.Write(backup, stream => stream.Write(content), ownerOnly: _ownerOnly, flushToDisk: _ownerOnly);
    }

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
                _storage._openScopes--;
                if (_storage._openScopes == 0)
                    _storage.SaveDataOnDisk();
                else
                    _storage._multipleChangeScope = null;
            }
        }

        internal void Inc() => _counter++;
    }
}
