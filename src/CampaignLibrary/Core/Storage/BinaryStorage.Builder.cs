/*
 * Collects the sections a store will hold and hands them to its constructor, which then loads the
 * file. The public methods that add a section go through AddSection, where names are checked, and
 * return the builder so that calls chain. Element types come first: sets and dictionaries look up
 * their codecs among the typed sections already added, and throw when one is absent. Build passes
 * on the list and the lock themselves, not copies, so a builder serves one store.
 */
namespace Ofrane;

public sealed partial class BinaryStorage
{
    /// <summary>Declares what a store can hold. The order of the calls is the order of the records in its file.</summary>
    public sealed class Builder(string filePath)
    {
        private readonly string _filePath = filePath;
        private readonly List<Section> _sections = [];
        /// <summary>
        /// One lock shared by the store and its sections, so a change to a value and the save it
        /// causes are guarded together.
        /// </summary>
        private readonly Lock _lockFile = new();
        private bool _ownerOnly;

        private string FileName => Path.GetFileName(_filePath);

        public Builder AddEntry<T>() => AddEntry(BinaryTypeHandlerUtils.HandlerForPrimitive<T>());

        /// <summary>
        /// Refuses a second section for the same T here; AddSection then refuses a different type
        /// whose section name is already taken.
        /// </summary>
        public Builder AddEntry<T>(BinaryTypeHandler<T> handler) => CodecOf<T>() is null
            ? AddSection(new TypedSection<T>(handler, _lockFile))
            : throw new DuplicateBinaryStorageSectionException(typeof(T), FileName);

        /// <summary>
        /// Throws if one of these types was added before, because each goes through AddEntry.
        /// </summary>
        public Builder AddPrimitiveTypes() =>
            AddEntry<bool>().AddEntry<char>().AddEntry<byte>().AddEntry<sbyte>().AddEntry<short>().AddEntry<ushort>()
                .AddEntry<int>().AddEntry<uint>().AddEntry<long>().AddEntry<ulong>().AddEntry<float>().AddEntry<double>()
                .AddEntry<decimal>().AddEntry(BinaryTypeString.Shared).AddEntry<DateTime>().AddEntry<Vector2>().AddEntry<Vector3>();

        /// <summary>
        /// Needs no section for T itself, since the nullable codec gets its inner codec from
        /// HandlerForPrimitive.
        /// </summary>
        public Builder SupportNullable<T>() where T : struct =>
            AddEntry(BinaryTypeNullable<T>.Shared);

        /// <summary>
        /// The type code of an enum is that of its underlying number, which picks a codec of the
        /// same width. Full names keep apart two enums that share a short name; switching the flag
        /// later renames the section, so records under the old name are no longer found.
        /// </summary>
        public Builder SupportEnum<T>(bool useFullName = false) where T : struct, Enum => Type.GetTypeCode(typeof(T)) switch
        {
            TypeCode.Byte => AddEntry(new BinaryEnumHandler<T, byte>(useFullName)),
            TypeCode.SByte => AddEntry(new BinaryEnumHandler<T, sbyte>(useFullName)),
            TypeCode.Int16 => AddEntry(new BinaryEnumHandler<T, short>(useFullName)),
            TypeCode.UInt16 => AddEntry(new BinaryEnumHandler<T, ushort>(useFullName)),
            TypeCode.Int32 => AddEntry(new BinaryEnumHandler<T, int>(useFullName)),
            TypeCode.UInt32 => AddEntry(new BinaryEnumHandler<T, uint>(useFullName)),
            TypeCode.Int64 => AddEntry(new BinaryEnumHandler<T, long>(useFullName)),
            TypeCode.UInt64 => AddEntry(new BinaryEnumHandler<T, ulong>(useFullName)),
            _ => throw new UnexpectedUnderlyingEnumTypeException(typeof(T), Enum.GetUnderlyingType(typeof(T))),
        };

        public Builder SupportSetsOf<T>() =>
            AddCollections<T, ReactiveHashSet<T>>(
                "ReactiveHashSet`1", CodecOf<T>() ?? throw new BinaryStorageDoesntSupportSetOfException(typeof(T)));

        public Builder SupportDictionariesOf<TKey, TValue>() where TKey : notnull =>
            CodecOf<TKey>() is { } key && CodecOf<TValue>() is { } value
                ? AddCollections<KeyValuePair<TKey, TValue>, ReactiveDictionary<TKey, TValue>>(
                    "ReactiveDictionary`2", new BinaryTypesPair<TKey, TValue>(key, value))
                : throw new BinaryStorageDoesntSupportDictionaryOfException(typeof(TKey), typeof(TValue));

        /// <summary>For a store that holds a secret: nobody but its owner may read the file.</summary>
        public Builder OwnerOnly()
        {
            _ownerOnly = true;
            return this;
        }

        /// <summary>Opens the store with whatever of its file can be read.</summary>
        public BinaryStorage Build() => new(_filePath, _sections, _lockFile, _ownerOnly);

        private BinaryTypeHandler<T>? CodecOf<T>() => _sections.OfType<TypedSection<T>>().FirstOrDefault()?.BinaryType;

        /// <summary>
        /// Unlike AddEntry, a repeated call for the same collection changes nothing and does not
        /// throw.
        /// </summary>
        private Builder AddCollections<T, TCollection>(string kind, BinaryTypeHandler<T> codec)
            where TCollection : class, IReactiveCollection<T>, new() =>
            _sections.OfType<CollectionSection<T, TCollection>>().Any()
                ? this
                : AddSection(new CollectionSection<T, TCollection>(kind, codec, _lockFile));

        /// <summary>
        /// Names must be unique because reading a file picks the first section whose name matches,
        /// so a second one would never get its records.
        /// </summary>
        internal Builder AddSection(Section section)
        {
            if (_sections.Exists(other => other.Name == section.Name))
                throw new DuplicateBinaryStorageSectionNameException(section.Name, FileName);
            _sections.Add(section);
            return this;
        }
    }
}
