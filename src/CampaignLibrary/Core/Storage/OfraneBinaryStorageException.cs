/*
 * Names what can go wrong in a binary store, each type building its message from its constructor's
 * arguments. All but the enumeration error derive from one base, which puts a common prefix before
 * the message, so a handler that catches that base does not catch the enumeration error. Many also
 * expose the arguments as properties, so that a handler need not parse the message.
 */
namespace Ofrane;

/// <summary>The base of a binary store's errors.</summary>
public class OfraneBinaryStorageException(string message, Exception? inner = null) : OfraneException($"[BinaryStorage] {message}", inner);

public sealed class BinaryStorageAlreadyDisposedException(string path)
    : OfraneBinaryStorageException($"Storage already disposed and can't be used anymore. File path: {path}")
{
    /// <summary>
    /// The path exactly as it was passed in, with no folder stripped.
    /// </summary>
    public string StorageFileName => path;
}

/// <summary>
/// Signals an order of calls: the change scope has to be disposed before the storage.
/// </summary>
public sealed class CannotDisposeBinaryStorageBeforeMultipleChangeScopeException(string path)
    : OfraneBinaryStorageException($"Cannot dispose storage before dispose of MultipleChangeScope. File path: {path}")
{
    public string StorageFilePath => path;
}

/// <summary>
/// Concerns a second section for the same type; a clash of names between sections has its own
/// exception.
/// </summary>
public sealed class DuplicateBinaryStorageSectionException(Type type, string fileName)
    : OfraneBinaryStorageException(
        $"You're trying to add second section for type {type.FullName} to storage {fileName}. This is not allowed")
{
    public Type Type => type;
    public string StorageFileName => fileName;
}

/// <summary>
/// The name and the file appear only in the message, as there are no properties for them.
/// </summary>
public sealed class DuplicateBinaryStorageSectionNameException(string name, string fileName) : OfraneBinaryStorageException(
    $"You're trying to add section with name {name} but storage ({fileName}) already contains another section with the same name. "
    + "This is not allowed");

public sealed class BinaryStorageDoesntSupportTypeException(string fileName, Type type)
    : OfraneBinaryStorageException(
        $"Storage {fileName} doesn't support {type.FullName}. Did you forget to add it during storage creation?")
{
    public string StorageFileName => fileName;
    public Type Type => type;
}

/// <summary>
/// The item is formatted by Type.ToString, so an int shows as &lt;System.Int32&gt; after the
/// collection's full name.
/// </summary>
public sealed class BinaryStorageDoesntSupportCollectionException(string path, Type collection, Type item) : OfraneBinaryStorageException(
    $"Storage {path} doesn't support {collection.FullName}<{item}>. "
    + "Did you forget to call specific Builder.Support method during storage initialization?")
{
    public string StorageFilePath => path;
    public Type CollectionType => collection;
    public Type CollectionGenericArg => item;
}

/// <summary>
/// Gives the full name for the entry to add and the short one for the set. For int: "Call AddEntry
/// for System.Int32 before adding support for Set&lt;Int32&gt;."
/// </summary>
public sealed class BinaryStorageDoesntSupportSetOfException(Type item)
    : OfraneBinaryStorageException($"Call AddEntry for {item.FullName} before adding support for Set<{item.Name}>.")
{
    public Type ItemType => item;
}

/// <summary>
/// Both types are named whichever one lacks an entry, so the message does not tell which it is.
/// </summary>
public sealed class BinaryStorageDoesntSupportDictionaryOfException(Type key, Type value) : OfraneBinaryStorageException(
    $"Call AddEntry for {key.FullName} and {value.FullName} before adding support for Dictionary<{key.Name}, {value.Name}>.")
{
    public Type KeyType => key;
    public Type ValueType => value;
}

/// <summary>
/// Takes the name as text, not a Type, so it can report a name that matches no loaded type.
/// </summary>
public sealed class NoBinaryStorageSectionForTypeException(string name)
    : OfraneBinaryStorageException($"There is no registered section for type {name}");

/// <summary>
/// The cause is required and stays reachable as InnerException; whether it was a retry is told only
/// in the message.
/// </summary>
public sealed class OfraneFailedToLoadBinaryStorageException(string path, bool isRetry, Exception inner)
    : OfraneBinaryStorageException($"Ofrane failed to load data from binary storage '{path}' with exception (isRetry: {isRetry}).", inner);

/// <summary>
/// Like the load error, it wraps its cause, but it carries no retry mark.
/// </summary>
public sealed class OfraneFailedToSaveBinaryStorageException(string path, Exception inner)
    : OfraneBinaryStorageException($"Ofrane failed to save data to binary storage '{path}' with exception.", inner);

/// <summary>An enumeration over a type that no store codec writes.</summary>
public sealed class UnexpectedUnderlyingEnumTypeException(Type enumType, Type underlyingType)
    : OfraneException($"Unexpected underlying type of enum {enumType.FullName} - {underlyingType.FullName}")
{
    public Type EnumType => enumType;
    public Type UnderlyingType => underlyingType;
}
