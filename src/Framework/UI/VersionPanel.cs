namespace Corvane.UI;

/// <summary>The build label of development builds, which is also the button that opens the debug menu.</summary>
public sealed class VersionPanel : UIComponent
{
    private readonly Button _openDebug = new();

    public Button OpenDebug => _openDebug;

    /// <summary>Turns the label's node into the panel.</summary>
    public static VersionPanel On(Label label)
    {
        var panel = new VersionPanel();
        label.Named(nameof(VersionPanel)).Having(panel, panel.OpenDebug).RaycastTarget = true;
        return panel;
    }
}
