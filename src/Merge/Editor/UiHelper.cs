namespace Ombrix.Merge.Editor;

/// <summary>Fills the drop-downs of the level editor and the cheat bars.</summary>
public static class UiHelper
{
    /// <summary>An option's position is its member's value; a position without a member stays blank.</summary>
    public static void InitDropDownWithEnum<T>(Dropdown dropdown, T value) where T : struct, Enum =>
        Fill(dropdown, Enum.GetValues<T>().Length, position => Enum.GetName(value.GetType(), position) ?? "");

    public static void InitDropDownWithListCount<T>(Dropdown dropdown, IReadOnlyCollection<T> list) =>
        Fill(dropdown, list.Count, position => $"{position}");

    private static void Fill(Dropdown dropdown, int count, Func<int, string> caption) =>
        dropdown.Options = [.. Enumerable.Range(0, count).Select(caption)];
}
