namespace Ombrix.Engine;

/// <summary>Blends the tracks of the playing clips over the rest pose, which is read when a property is first animated.</summary>
internal sealed class PoseMixer(Node root)
{
    private readonly Dictionary<AnimationClip, Slot[]> _slotsByClip = [];
    private readonly List<Slot> _slots = [];

    public void Add(AnimationClip clip, float time, float weight)
    {
        if (!_slotsByClip.TryGetValue(clip, out var slots))
            _slotsByClip[clip] = slots = Bind(clip);
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            slot.Change += (slot.Channel.Combine(slot.Node, slot.Rest, clip.Tracks[i].Curve.Evaluate(time)) - slot.Rest) * weight;
            slot.IsDriven = true;
        }
    }

    /// <summary>A property that no clip drives any more goes back to rest once, and is then left to whoever else sets it.</summary>
    public void Write()
    {
        foreach (var slot in _slots)
        {
            if (slot.IsDriven || slot.WasDriven)
                slot.Channel.Set(slot.Node, slot.Rest + slot.Change);
            (slot.WasDriven, slot.IsDriven, slot.Change) = (slot.IsDriven, false, 0);
        }
    }

    private Slot[] Bind(AnimationClip clip) => [.. clip.Tracks.Select(track => SlotFor(clip, track.Target, track.Channel))];

    private Slot SlotFor(AnimationClip clip, string target, Channel channel)
    {
        var node = (target == "" ? root : root.Find(target) ?? root.FindDeep(target))
            ?? throw new KeyNotFoundException($"The clip '{clip.Name}' animates '{target}', which '{root.Path}' does not have.");
        if (_slots.Find(slot => slot.Node == node && slot.Channel == channel) is { } known)
            return known;
        _slots.Add(new Slot(node, channel, channel.Get(node)));
        return _slots[^1];
    }

    private sealed record Slot(Node Node, Channel Channel, float Rest)
    {
        public float Change { get; set; }
        public bool IsDriven { get; set; }
        public bool WasDriven { get; set; }
    }
}
