using System.Collections;
using Newtonsoft.Json.Serialization;

namespace Corvane.Utilities;

/// <summary>Empties a collection before it is read into, so that a file replaces the defaults instead of following them.</summary>
/// <remarks>Hash sets and linked lists keep what they hold: a default added in a new version reaches old saves that way.</remarks>
public class CollectionClearingContractResolver(string kind) : NotedContractResolver(kind)
{
    // A hash set or a linked list is no list in this sense, and is left as it is.
    private static readonly SerializationCallback _clearListCallback = static (collection, _) =>
    {
        if (collection is IList { IsReadOnly: false } list and not Array)
            list.Clear();
    };

    protected override JsonArrayContract CreateArrayContract(Type objectType)
    {
        JsonArrayContract contract = base.CreateArrayContract(objectType);
        if (objectType.IsArray)
            return contract;

        if (objectType.IsAssignableTo(typeof(IList)) || objectType.IsAssignableToGenericType(typeof(HashSet<>))
            || objectType.IsAssignableToGenericType(typeof(LinkedList<>)))
        {
            contract.OnDeserializingCallbacks.Add(_clearListCallback);
        }
        else if (objectType.GetCollectItemTypes().ToArray() is [var itemType])
        {
            contract.OnDeserializingCallbacks.Add(Clearer.For(itemType).Callback);
        }

        return contract;
    }

    private abstract class Clearer
    {
        public abstract SerializationCallback Callback { get; }

        public static Clearer For(Type itemType) => (Clearer)Activator.CreateInstance(typeof(Clearer<>).MakeGenericType(itemType))!;
    }

    private sealed class Clearer<T> : Clearer
    {
        public override SerializationCallback Callback => static (collection, _) =>
        {
            if (collection is ICollection<T> { IsReadOnly: false } items)
                items.Clear();
        };
    }
}
