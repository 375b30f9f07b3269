namespace Ombrix.Game.MiniGames.Spa;

public enum MoveDirection { Left = -1, None, Right }

/// <summary>A spot on the face that shows an object once a tool has been put on it.</summary>
public sealed class OnTheEyeCucumber(string name, string art, MoveDirection moveDirection = MoveDirection.None) : View
{
    private readonly Node _targetCucumber = CareStage.Prop(art, CareStage.OnPet + 1).Hidden();
    private readonly SpriteRenderer _hint = CareStage.Sprite("spa/eye_hint", CareStage.OnPet);
    private bool _hasFlown;

    public bool IsProcessed { get; private set; }

    public void SetActiveHint(bool active) => _hint.TweenAlpha(active ? 1 : 0, 1);

    public bool TryEnable()
    {
        if (IsProcessed)
            return false;

        IsProcessed = true;
        _targetCucumber.PopIn();
        Tween.KillAll(_hint.Node);
        SetActiveHint(false);
        return true;
    }

    /// <summary>Slides the object off to its side of the screen.</summary>
    public void FlyAway()
    {
        if (_hasFlown)
            return;

        _hasFlown = true;
        var from = _targetCucumber.Position;
        _targetCucumber.TweenAngleBy(-540 * (int)moveDirection, 3);
        _targetCucumber.TweenPosition(new((int)moveDirection, from.Y - 0.3f, from.Z), 3).OnComplete(() => Node.SetActive(false));
    }

    protected override Node Layout()
    {
        _hint.Alpha = 0;
        return new Node(name) { new SphereCollider { Radius = 30 }, new Node("Hint") { _hint }, _targetCucumber };
    }
}

/// <summary>A tool that knows which spots it may act on.</summary>
public sealed class InstrumentObjectActivation(params OnTheEyeCucumber[] targetColliders) : SafeAreaInstrument3D
{
    public Action? CompleteAction { get; set; }

    /// <summary>The spot on a touched node, if it is one of this tool's.</summary>
    public OnTheEyeCucumber? TargetOn(Node touched) => Array.Find(targetColliders, spot => spot.Node == touched);
}
