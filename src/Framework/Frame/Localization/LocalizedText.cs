namespace Corvane.Frame;

/// <summary>Keeps the label on its node in the selected language. It needs no injection, so any layout can use it.</summary>
public sealed class LocalizedText(string key, params object[] args) : Component
{
    private object[] _args = args;

    public string Key { get; private set; } = key;

    public void Set(string key, params object[] args)
    {
        (Key, _args) = (key, args);
        Refresh();
    }

    protected override void OnEnable()
    {
        Strings.LocaleChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Strings.LocaleChanged -= Refresh;

    private void Refresh() => Node.Get<Label>()!.Text = Strings.Get(Key, _args);
}

/// <summary>A reference to one entry of a string table, looked up when it is read.</summary>
public readonly record struct LocalizedString(string TableReference, string TableEntryReference)
{
    public string GetLocalizedString(params object[] args) => Strings.Get(TableEntryReference, args);
}

public static class LocalizedTextExtensions
{
    /// <summary>Shows a ready text, which the label's own translation no longer replaces.</summary>
    public static void SetReadyText(this Label label, string text)
    {
        label.Node.Get<LocalizedText>()?.RemoveNow();
        label.Text = text;
    }

    /// <summary>Shows the key's translation or, if it has none, the key as it stands. An empty key changes nothing.</summary>
    public static void SetKeyOrText(this Label label, string? key)
    {
        if (string.IsNullOrEmpty(key))
            return;

        label.Node.Get<LocalizedText>()?.RemoveNow();
        label.Text = Strings.Has(key) ? Strings.Get(key) : key;
    }
}
