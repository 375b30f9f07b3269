using System.Text;
using R3;

namespace Ofrane;

/// <summary>Typed values, sets and dictionaries by key, kept in one file that is rewritten after every change.</summary>
public sealed partial class BinaryStorage : IDisposable
{
    private const int Attempts = 3;

    private readonly string _path;
    private readonly bool _ownerOnly;
    private readonly List<Section> _sections;
    private readonly Lock _gate;
    private int _openScopes;
    private bool _dirty;

    private BinaryStorage(string path, List<Section> sections, Lock gate, bool ownerOnly)
    {
        (_path, _sections, _gate, _ownerOnly) = (path, sections, gate, ownerOnly);
        Load();
        foreach (var section in sections)
            section.OnChanged += OnSectionChanged;
    }

    public bool Disposed { get; private set; }

    public static Builder Construct(string filePath) => new(filePath);

    public bool Has<T>(string key) => Typed<T>().Has(key);

    /// <summary>A missing key takes <paramref name="initValue"/> and keeps it.</summary>
    public T Get<T>(string key, T initValue = default!) => Typed<T>().Get(key, initValue);

    public bool Set<T>(string key, T value) => Typed<T>().Set(key, value);

    public bool Remove<T>(string key) => Typed<T>().Remove(key);

    public ReactiveProperty<T> GetReactiveProperty<T>(string key, T initValue = default!) => Typed<T>().GetReactiveProperty(key, initValue);

    public ReactiveHashSet<T> GetSet<T>(string key) => Collection<T, ReactiveHashSet<T>>(key);

    public StoredDictionary<TKey, TValue> GetDictionary<TKey, TValue>(string key) where TKey : notnull =>
        Collection<KeyValuePair<TKey, TValue>, StoredDictionary<TKey, TValue>>(key);

    /// <summary>Holds saves back until the outermost scope is disposed.</summary>
    public IDisposable MultipleChangeScope()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _openScopes++;
        }
        return Disposable.Create(() =>
        {
            lock (_gate)
            {
                _openScopes--;
                SaveIfDue();
            }
        });
    }

    public void ResetAll()
    {
        using var changes = MultipleChangeScope();
        _sections.ForEach(section => section.Reset());
    }

    /// <summary>The file as Base64, or the empty text when there is none.</summary>
    public string GetFileContent()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            return File.Exists(_path) ? Convert.ToBase64String(File.ReadAllBytes(_path)) : "";
        }
    }

    /// <summary>Installs another store's content: collections are replaced, single values overlaid. Bad content changes nothing.</summary>
    public void RewriteContent(string contentBase64)
    {
        byte[] content = Verify(contentBase64);
        using var changes = MultipleChangeScope();
        lock (_gate)
        {
            WriteFile(content);
            _dirty = true;
        }
        foreach (var section in _sections.Where(section => section is ICollectionSection))
            section.Reset();
        Read(content, ReadMode.Normal);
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
        lock (_gate)
        {
            if (Disposed)
                return;
            if (_openScopes > 0)
                throw new CannotDisposeBinaryStorageBeforeMultipleChangeScopeException(_path);
            Disposed = true;
        }
        foreach (var section in _sections.OfType<IDisposable>())
            section.Dispose();
    }

    private TypedSection<T> Typed<T>() =>
        Find<TypedSection<T>>() ?? throw new BinaryStorageDoesntSupportTypeException(Path.GetFileName(_path), typeof(T));

    private TCollection Collection<T, TCollection>(string key) where TCollection : class, IReactiveCollection<T>, new() =>
        Find<CollectionSection<T, TCollection>>()?.Get(key)
        ?? throw new BinaryStorageDoesntSupportCollectionException(_path, typeof(TCollection), typeof(T));

    private TSection? Find<TSection>() where TSection : Section
    {
        ThrowIfDisposed();
        return (TSection?)_sections.Find(section => section is TSection);
    }

    private void Load()
    {
        for (int attempt = 0; attempt < Attempts && File.Exists(_path); attempt++)
        {
            if (TryRead(ReadMode.Normal) is null || TryRead(ReadMode.Legacy) is not { } error)
                return;
            OfraneLogger.Default.LogError(new OfraneFailedToLoadBinaryStorageException(_path, attempt > 0, error).Message);
        }

        if (!File.Exists(_path))
            return;

        // Writes back what could be read, or drops the file if that was nothing, so that it does not fail again at every start.
        _dirty = true;
        SaveIfDue();
        if (_dirty)
            File.Delete(_path);
    }

    private Exception? TryRead(ReadMode mode)
    {
        try
        {
            Read(File.ReadAllBytes(_path), mode);
            return null;
        }
        catch (Exception error)
        {
            return error;
        }
    }

    private void Read(byte[] content, ReadMode mode)
    {
        using var reader = new BinaryReader(new MemoryStream(content), mode == ReadMode.Legacy ? Encoding.Unicode : Encoding.UTF8);
        using var codecs = mode == ReadMode.Legacy ? UseLegacyCodecs() : null;
        while (reader.BaseStream.Position < content.Length)
        {
            string name = reader.ReadString();
            if (_sections.Find(section => section.Name == name) is { } known)
                known.ReadFrom(reader, mode);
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
        lock (_gate)
        {
            _dirty = true;
            SaveIfDue();
        }
    }

    private void SaveIfDue()
    {
        if (!_dirty || _openScopes > 0 || Disposed || !_sections.Exists(section => section.HasData))
            return;

        for (int attempt = 1; _dirty && attempt <= Attempts; attempt++)
        {
            try
            {
                WriteFile(Serialize());
                _dirty = false;
            }
            catch (Exception error)
            {
                if (attempt == Attempts)
                    OfraneLogger.Default.LogException(new OfraneFailedToSaveBinaryStorageException(_path, error));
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

    private void WriteFile(byte[] content) => SafeFile.Write(_path, file => file.Write(content), ownerOnly: _ownerOnly, flushToDisk: false);

    private void ThrowIfDisposed()
    {
        if (Disposed)
            throw new BinaryStorageAlreadyDisposedException(_path);
    }
}
