namespace Ombrix.Testing;

// The debug GUI's controls are named after their captions.
public abstract partial class EngineTest
{
    protected static List<string> ShownTexts() =>
        [.. Scenes.FindAll<Label>().Where(label => label.Enabled).Select(label => label.PlainText)];

    /// <summary>Scrolls a debug control into sight and clicks it.</summary>
    protected static void ClickGui(string caption, int occurrence = 0)
    {
        Step();
        var control = Scenes.AllRoots.Where(root => root.Name == "DebugGui").SelectMany(root => root.Subtree())
            .Where(node => node.Name == caption).ElementAt(occurrence);
        control.GetInParent<ScrollView>()?.ScrollTo((RectNode)control);
        Step();
        Click(control);
        Step();
    }

    /// <summary>Replaces the text of a debug field, which keeps the focus.</summary>
    protected static void TypeInGui(string caption, string text)
    {
        EventSystem.Selected = null;
        ClickGui(caption);
        TypeText(text);
        Step();
    }
}
