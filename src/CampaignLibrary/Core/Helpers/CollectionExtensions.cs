using System.Diagnostics.CodeAnalysis;

namespace Ofrane;

internal static class CollectionExtensions
{
    /// <summary>Receives one piece of a split text, without a copy.</summary>
    public delegate void ActionSpan(ref ReadOnlySpan<char> piece);

    /// <summary>
    /// Hands each piece of <paramref name="text"/> between separators to <paramref name="callback"/>; without options the empty
    /// pieces too. A separator at the very end gives no empty last piece.
    /// </summary>
    public static void Split(this string? text, char separator, StringSplitOptions options, ActionSpan callback)
    {
        var rest = text.AsSpan();
        for (int position = 0; position < rest.Length;)
        {
            int end = rest[position..].IndexOf(separator);
            var piece = end < 0 ? rest[position..] : rest.Slice(position, end);
            if (options == StringSplitOptions.None || !piece.IsEmpty)
                callback(ref piece);
            position += piece.Length + 1;
        }
    }

    /// <summary>Whether both hold the same elements the same number of times.</summary>
    public static bool EqualsInAnyOrder<T>(this IReadOnlyCollection<T>? first, IReadOnlyCollection<T>? second)
    {
        if (ReferenceEquals(first, second))
            return true;
        return first is not null && second is not null && EqualsInAnyOrder(first, first.Count, second, second.Count);
    }

    /// <summary>The same for sequences whose lengths the caller gives.</summary>
    public static bool EqualsInAnyOrder<T>(this IEnumerable<T> first, int count1, IEnumerable<T> second, int count2)
    {
        if (ReferenceEquals(first, second))
            return true;
        if (count1 != count2)
            return false;

        // A map holds no null key, so missing elements are counted apart.
        var counts = GenericMap<T, int>.Get(count1);
        int missing = 0;
        foreach (var item in first)
        {
            if (item is null)
                missing++;
            else
                counts[item] = counts.GetValueOrDefault(item) + 1;
        }

        foreach (var item in second)
        {
            if (item is null)
                missing--;
            else if (counts.TryGetValue(item, out int count))
                counts[item] = count - 1;
            else
                return false;
        }

        return missing == 0 && counts.Values.All(count => count == 0);
    }

    /// <summary>A scratch map for each pair of types, so that a comparison allocates nothing once warm.</summary>
    /// <remarks>
    /// Each thread has its own: campaigns are compared on the game's thread and on the threads that report installs and returns to
    /// the foreground, and one map shared by them would mix their counts.
    /// </remarks>
    public static class GenericMap<TKey, TValue>
    {
#pragma warning disable CS8714 // The callers keep null keys out.
        [ThreadStatic] private static Dictionary<TKey, TValue>? _map;

        /// <summary>The map, emptied, or a new one with room for <paramref name="size"/> entries.</summary>
        public static Dictionary<TKey, TValue> Get(int size = 0)
        {
            if (_map is { } map)
            {
                map.Clear();
                return map;
            }

            return _map = new Dictionary<TKey, TValue>(size);
        }
#pragma warning restore CS8714
    }
}

internal static class ListExtensions
{
    /// <summary>Adds the item, as the list's element type, and gives it back.</summary>
    /// <exception cref="InvalidCastException">The item is not of the list's element type.</exception>
    public static T AddTo<T, TElement>(this T item, ICollection<TElement> list)
    {
        list.Add((TElement)(object?)item!);
        return item;
    }
}

internal static class EnumerableExtensions
{
    /// <summary>An array of exactly <paramref name="length"/> elements, the rest left at their default.</summary>
    /// <exception cref="IndexOutOfRangeException">The sequence holds more than <paramref name="length"/> elements.</exception>
    public static T[] ToArray<T>(this IEnumerable<T> sequence, int length)
    {
        var array = new T[length];
        int index = 0;
        foreach (var item in sequence)
            array[index++] = item;
        return array;
    }
}

internal static class ExtensionMethods
{
    /// <summary>The key's value, or the value type's default when the key is missing.</summary>
    public static TValue? GetValueOrDefault<TKey, TValue>(this IReadOnlyDictionary<TKey, TValue> map, TKey key) =>
        map.TryGetValue(key, out var value) ? value : default;

    /// <summary>Reads a free-form value as <typeparamref name="T"/>, converting it when it is something else.</summary>
    public static bool TryGetValue<T>(this IReadOnlyDictionary<string, object?> map, string key, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        return map.TryGetValue(key, out object? held) && NumberExtensions.TryConvert(held, out value);
    }

    /// <summary>The colour of a creative's colour text ("#rrggbb" or "#rrggbbaa"), or grey when it is none.</summary>
    public static Color ToColor(this string? text) => text.TryParseHtmlString(out var color) ? color : new(0.5f, 0.5f, 0.5f, 1);

    public static bool TryParseHtmlString(this string? text, out Color color)
    {
        color = new(1, 0, 1, 1);
        string? digits = text?.Replace("#", "");
        if (digits is { Length: not (6 or 8) })
            return false;

        try
        {
            byte[] channels = [.. Convert.FromHexString(digits!), 255];
            color = new(channels[0] / 255f, channels[1] / 255f, channels[2] / 255f, channels[3] / 255f);
            return true;
        }
        catch (Exception error) when (error is FormatException or ArgumentNullException)
        {
            Log.Error($"[Ofrane]: Can't parse color from html: {digits}. Error: {error.Message}");
            return false;
        }
    }

    /// <returns>How many items were handed in, whether the collection kept them or not.</returns>
    public static int AddRange<T>(this ICollection<T> collection, IEnumerable<T>? items)
    {
        int count = 0;
        foreach (var item in items ?? [])
        {
            collection.Add(item);
            count++;
        }
        return count;
    }

    /// <summary>Runs the action on each element in order; an exception stops the walk.</summary>
    public static void ForEach<T>(this IEnumerable<T> sequence, Action<T> action)
    {
        foreach (var item in sequence)
            action(item);
    }

    /// <summary>
    /// A number from a free-form map: floats and 32-bit integers as they are, anything else through the general conversion (a
    /// missing value gives 0); <paramref name="defaultValue"/> when the key is missing or the conversion fails.
    /// </summary>
    public static double GetDouble(this IReadOnlyDictionary<string, object?> dictionary, string key, double defaultValue)
    {
        if (!dictionary.TryGetValue(key, out object? value))
            return defaultValue;

        switch (value)
        {
            case int whole:
                return whole;
            case float single:
                return single;
            case double number:
                return number;
        }

        try
        {
            return Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or InvalidCastException or OverflowException)
        {
            return defaultValue;
        }
    }

    /// <summary>
    /// A task that ends when the request has finished, or ends cancelled when the token is, aborting the request. A finish after the
    /// cancellation changes nothing.
    /// </summary>
    public static Task WithCancellation(this WebRequestOperation operation, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            AbortQuietly(operation);
            return Task.FromCanceled(cancellationToken);
        }

        var pending = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var registration = cancellationToken.Register(() =>
        {
            if (pending.TrySetCanceled(cancellationToken))
                AbortQuietly(operation);
        });
        operation.Completed.ContinueWith(
            finished =>
            {
                registration.Dispose();
                if (finished.Exception is { } error)
                    pending.TrySetException(error.InnerExceptions);
                else
                    pending.TrySetResult();
            },
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, System.Threading.Tasks.TaskScheduler.Default);
        return pending.Task;
    }

    /// <summary>The response record of a finished request; each expected header is read from the answer, once.</summary>
    /// <exception cref="ArgumentException">The message names a header twice.</exception>
    public static WebResponseMessage ToWebRequestResponse(this WebRequestOperation request, WebRequestMessage message) => new(
        message, request.Result, request.ResponseCode, request.Text,
        message.ExpectedHeaders?.ToDictionary(name => name, request.GetResponseHeader), request.Error);

    private static void AbortQuietly(WebRequestOperation operation)
    {
        try
        {
            operation.Abort();
        }
        catch (Exception)
        {
            // The wait is over either way.
        }
    }

    /// <summary>The bundle's layout, or none without a bundle.</summary>
    public static Node? GetMainSceneObject(this ContentBundle? bundle) => bundle?.GetMainGameObject();
}

internal static class StringBuilderExtensions
{
    public static System.Text.StringBuilder AppendIf(this System.Text.StringBuilder builder, bool condition, string? text) =>
        condition ? builder.Append(text) : builder;
}

internal static class BoolExtensions
{
    public static void IfTrue(this bool value, Action action)
    {
        if (value)
            action();
    }
}
