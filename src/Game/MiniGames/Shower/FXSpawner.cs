namespace Ombrix.Game.MiniGames.Shower;

public enum FXSpawnerState { ReadyToSpawn, Spawned, Cleared }

/// <summary>A spot on the bath pet where foam gathers, one heap of each kind, until water carries it off.</summary>
public sealed class FXSpawner : View
{
    private const float HideSeconds = 1, HideDrop = 1;

    private readonly Dictionary<string, SpriteRenderer> _heaps = [];

    public static int Layer => Layers.Define("Foam");

    public FXSpawnerState State { get; private set; }

    /// <summary>A spot that has been rinsed takes no foam until it is reset.</summary>
    public void SpawnSystem(string foam)
    {
        if (State == FXSpawnerState.Cleared || _heaps.ContainsKey(foam))
            return;

        State = FXSpawnerState.Spawned;
        var heap = new Node("Foam") { (_heaps[foam] = CareStage.Sprite("shower/" + foam, CareStage.OnPet + _heaps.Count)) };
        (heap.Layer, heap.LocalAngle) = (Layers.Default, Rng.Range(-30f, 30f));
        Node.Add(heap);
        heap.PopIn(0.5f, Rng.Range(0.85f, 1.1f));
    }

    public void ClearSystem()
    {
        if (State != FXSpawnerState.Spawned)
            return;

        State = FXSpawnerState.Cleared;
        foreach (var sprite in _heaps.Values)
        {
            var heap = sprite.Node;
            sprite.SortingOrder = CareStage.InFront - 1;
            heap.KillTweens();
            heap.SetParent(null);
            heap.TweenScale(0, HideSeconds).SetEase(Ease.InQuad);
            heap.TweenPosition(heap.Position - Vector3.UnitY * HideDrop, HideSeconds).SetEase(Ease.InQuad).OnComplete(heap.Destroy);
        }

        _heaps.Clear();
    }

    public void ResetPosition()
    {
        ClearSystem();
        State = FXSpawnerState.ReadyToSpawn;
    }

    /// <summary>Hidden until the bath pet's logic runs.</summary>
    protected override Node Layout()
    {
        var spot = new Node("FoamSpot") { new CircleCollider2D { Radius = 95 } };
        spot.Layer = Layer;
        return spot.Hidden();
    }
}

/// <summary>Falls from the shower head again and again, and rinses the foam spots that it passes.</summary>
public sealed class FXSpawnerCleaner : View, ITriggerListener
{
    // A unit below the head, at a unit a second.
    private const float _downLocalPositionY = -1 / CareStage.Pixel, _moveDownSpeed = 1 / CareStage.Pixel;

    private readonly Rigidbody _rigidbody = new() { IsKinematic = true };

    public void SetActive(bool isActive) => Node.SetActive(isActive);

    void ITriggerListener.OnTriggerEnter(Collider other) => other.Node.Get<FXSpawner>()?.ClearSystem();

    protected override Node Layout() => new("Sweep") { new CircleCollider2D { Radius = 70, IsTrigger = true }, _rigidbody };

    protected override void OnEnable() => Node.LocalPosition = Vector3.Zero;

    protected override void FixedUpdate()
    {
        if (Node.LocalPosition.Y < _downLocalPositionY)
            Node.LocalPosition = Vector3.Zero;
        Node.LocalPosition += -Vector3.UnitY * _moveDownSpeed * Time.FixedDeltaTime;
    }
}
