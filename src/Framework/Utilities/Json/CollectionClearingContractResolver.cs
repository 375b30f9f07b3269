using System.Collections;
using Newtonsoft.Json.Serialization;

namespace Corvane.Utilities;

/// <summary>Empties a collection before it is read into, so that a file replaces the defaults instead of following them.</summary>
/// <remarks>Hash sets and linked lists keep what they hold: a default added in a new version reaches old saves that way.</remarks>
public class CollectionClearingContractResolver(string kind) : NotedContractResolver(kind)
{
    protected override JsonArrayContract CreateArrayContract(Type objectType)
    {
        JsonArrayContract contract = base.CreateArrayContract(objectType);
        if (objectType.IsArray || objectType.IsAssignableToGenericType(typeof(HashSet<>))
            || objectType.IsAssignableToGenericType(typeof(LinkedList<>)))
        {
            return contract;
        }

        if (objectType.IsAssignableTo(typeof(IList)))
            contract.OnDeserializingCallbacks.Add((collection, _) => ClearList(collection));
        else if (objectType.GetCollectItemTypes().ToArray() is [var itemType])
            contract.OnDeserializingCallbacks.Add(Clearer.For(itemType).Callback);
        return contract;
    }

    private static void ClearList(object collection)
    {
        if (collection is IList { IsReadOnly: false, IsFixedSize: false } list)
            list.Clear();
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
