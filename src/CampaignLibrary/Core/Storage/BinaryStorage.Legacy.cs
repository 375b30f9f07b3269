namespace Ofrane;

public sealed partial class BinaryStorage
{
    /// <summary>
    /// Puts the older layout's codecs in place of the typed text and date sections' own until disposed. Sets, dictionaries and
    /// nullable values keep the codecs they were made with.
    /// </summary>
    private IDisposable UseLegacyCodecs()
    {
        var text = Swap(BinaryTypeString.Legacy);
        var date = Swap<DateTime>(BinaryTypeDateTimeLegacy.Shared);
        return R3.Disposable.Create(() =>
        {
            text();
            date();
        });
    }

    /// <returns>Gives the section its own codec back.</returns>
    private Action Swap<T>(BinaryTypeHandler<T> legacy)
    {
        if (_sections.OfType<TypedSection<T>>().FirstOrDefault() is not { } section)
            return () => { };
        var own = section.BinaryType;
        section.BinaryType = legacy;
        return () => section.BinaryType = own;
    }
}
