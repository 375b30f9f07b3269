namespace Corvane.Frame;

/// <summary>Keeps the label on its node in the selected language. It needs no injection, so any layout can use it.</summary>
public sealed class LocalizedText(string key, params object[] args) : Component
{
    private object[] _args = args;

    public string Key { get; private set; } = key;

    /// <summary>A new label that already holds its text, so that a layout can measure it.</summary>
    public static Label Label(string key, float fontSize, Color? color = null) =>
        new Label(Strings.Get(key), fontSize, color).Having(new LocalizedText(key));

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
