using Corvane.Frame;

namespace Corvane.UI;

/// <summary>Brings the self-sizing labels of a named group down to the size of the most cramped among them.</summary>
public sealed class TextsGroupsElement(string groupName) : UIComponent
{
    private const int AverageFramesPerSeconds = 30, DelayFramesBeforeResizeText = 3;
    private const float LargestSize = 1000;

    private static readonly HashSet<TextsGroupsElement> _elements = [];

    private readonly string _groupName = groupName;
    private ILocalizer? _localizer;
    private string _cachedText = "";

    public string GroupName => _groupName;

    public Label Text { get; private set; } = null!;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ResizeText(CancellationToken cancellationToken)
    {
        if (!Node.ActiveInHierarchy)
            return;

        // By then every member that was switched on with this one has started and been laid out.
        await Wait.Frames(DelayFramesBeforeResizeText, cancellationToken);
        _cachedText = Text.Text;
        List<Label> labels = [.. _elements.Where(element => element.GroupName == _groupName).Select(element => element.Text)];
        float size = labels.Select(label => label.RenderedFontSize).Append(LargestSize).Min();
        labels.ForEach(label => label.FontSize = size);
    }

    protected override void Awake() => Text = Node.Get<Label>()!;

    protected override void Start() => _elements.Add(this);

    protected override void OnEnable() => ResizeText(DestroyToken).Forget();

    protected override void LateUpdate()
    {
        if (Handset.IsEditor && Time.FrameCount % AverageFramesPerSeconds != 0 && _localizer is not null && Text.Text != _cachedText)
            ResizeText(DestroyToken).Forget();
    }

    protected override void OnDestroy() => _elements.Remove(this);

    private void Construct(ILocalizer localizer) => _localizer = localizer;
}
