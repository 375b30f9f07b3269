namespace Ombrix.Game.MiniGames.Shower;

public enum FXSpawnerState { ReadyToSpawn, Spawned, Cleared }

/// <summary>A spot on the bath pet where foam gathers, one heap of each kind, until water carries it off.</summary>
public sealed class FXSpawner : View
{
    private readonly float _hideFXDuration = 1, _hideFXMoveDownDistance = 1;
    private readonly List<Node> _particleSystems = [];
    private readonly List<Tween> _hideTweens = [];
    private readonly HashSet<string> _spawnedParticleSystemPrefabs = [];
    private Node[] _spawnTransforms = [];

    public static int Layer => Layers.Define("Foam");

    public FXSpawnerState State { get; private set; }

    /// <summary>A spot that has been rinsed takes no foam until it is reset, nor a second heap of one kind.</summary>
    public void SpawnSystem(string foam)
    {
        if (State == FXSpawnerState.Cleared || State == FXSpawnerState.Spawned && _spawnedParticleSystemPrefabs.Contains(foam))
            return;

        State = FXSpawnerState.Spawned;
        _spawnedParticleSystemPrefabs.Add(foam);
        foreach (var point in _spawnTransforms)
        {
            var heap = new Node("Foam") { CareStage.Sprite("shower/" + foam, CareStage.OnPet + _particleSystems.Count) };
            (heap.Layer, heap.LocalAngle) = (Layers.Default, Rng.Range(-30f, 30f));
            point.Add(heap);
            heap.PopIn(0.5f, Rng.Range(0.85f, 1.1f));
            _particleSystems.Add(heap);
        }
    }

    /// <summary>The water takes each heap off the pet, shrinking as it runs down.</summary>
    public void ClearSystem()
    {
        if (State != FXSpawnerState.Spawned)
            return;

        State = FXSpawnerState.Cleared;
        KillHideTweens();
        foreach (var heap in _particleSystems)
        {
            // Stopped, a heap stays no longer on the pet: it goes when its slide ends, or is cut short.
            heap.KillTweens();
            heap.Get<SpriteRenderer>()?.SortingOrder = CareStage.InFront - 1;
            heap.SetParent(null);
            var fall = heap.Position - Vector3.UnitY * _hideFXMoveDownDistance;
            _hideTweens.Add(heap.TweenScale(0, _hideFXDuration));
            _hideTweens.Add(heap.TweenPosition(fall, _hideFXDuration).OnKill(heap.Destroy));
        }

        _particleSystems.Clear();
        _spawnedParticleSystemPrefabs.Clear();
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
        (spot.Layer, _spawnTransforms) = (Layer, [spot]);
        return spot.Hidden();
    }

    protected override void OnDestroy() => KillHideTweens();

    private void KillHideTweens()
    {
        foreach (var tween in _hideTweens)
            tween.Kill();
        _hideTweens.Clear();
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
