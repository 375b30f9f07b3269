namespace Corvane.Common;

/// <summary>Keeps at most one of its elements on; with <paramref name="forceSelect"/> it starts with exactly one.</summary>
/// <param name="searchDepth">How many levels of children are searched for elements; 0 for all.</param>
public sealed class ToggableGroup(int searchDepth = 1, bool forceSelect = true) : UIComponent
{
    private readonly List<IToggable> _toggables = [];

    public IReadOnlyList<IToggable> Toggables => _toggables;

    public void RegisterToggable(IToggable element)
    {
        element.EventStatePreChanged += OnStatePreChanged;
        _toggables.Add(element);
    }

    public void UnregisterToggable(IToggable element)
    {
        element.EventStatePreChanged -= OnStatePreChanged;
        _toggables.Remove(element);
    }

    protected override void Start()
    {
        RegisterChildren(Node, depth: 1);
        if (!forceSelect || _toggables.Count == 0)
            return;

        IToggable chosen = _toggables.Find(element => element.IsOn) ?? _toggables[0];
        SwitchOffAllBut(chosen);
        chosen.IsOn = true;
    }

    private void RegisterChildren(Node parent, int depth)
    {
        if (searchDepth != 0 && depth > searchDepth)
            return;

        foreach (Node child in parent.Children)
        {
            foreach (IToggable element in child.GetAll<IToggable>())
                RegisterToggable(element);
            RegisterChildren(child, depth + 1);
        }
    }

    private void OnStatePreChanged(IToggable element, bool isOn)
    {
        if (isOn)
            SwitchOffAllBut(element);
    }

    private void SwitchOffAllBut(IToggable chosen)
    {
        foreach (IToggable other in _toggables.Where(other => other != chosen).ToArray())
            other.IsOn = false;
    }
}

/// <summary>Enters the tab beside it in a group that would not find it among its children.</summary>
public sealed class ToggableRegiterer(ToggableGroup group) : Component
{
    protected override void Start() => group.RegisterToggable(Node.Get<CustomTabButton>()!);
}
