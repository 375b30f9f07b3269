namespace Ombrix.Engine;

// Space is left-handed: x right, y up, z forward.
public partial class Node
{
    private Vector3 _localPosition, _localScale = Vector3.One;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3? _localEuler = Vector3.Zero;
    private Matrix4x4 _localToWorld;
    private bool _isMatrixValid;

    // Many scripts set a pose in every frame whether or not it has moved; the same pose keeps the subtree's world matrices.
    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition)
                return;
            _localPosition = value;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale)
                return;
            _localScale = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = value.LengthSquared() > 1e-12f ? Quaternion.Normalize(value) : Quaternion.Identity;
            _localEuler = null;
            if (rotation == _localRotation)
                return;
            _localRotation = rotation;
            Invalidate();
        }
    }

    /// <summary>In degrees. Reads back exactly as it was set, wrapped into [0, 360).</summary>
    public Vector3 LocalEuler
    {
        get => _localEuler ??= _localRotation.ToEuler();
        set
        {
            LocalRotation = Rotations.Euler(value);
            _localEuler = Rotations.Wrap(value);
        }
    }

    /// <summary>The turn about z in degrees, anticlockwise, within [-180, 180).</summary>
    public float LocalAngle
    {
        get => LocalEuler.Z >= 180f ? LocalEuler.Z - 360f : LocalEuler.Z;
        set => LocalEuler = LocalEuler with { Z = value };
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 Euler
    {
        get => Parent is null || Parent.Rotation.IsIdentity ? LocalEuler : Rotation.ToEuler();
        set
        {
            if (Parent is null || Parent.Rotation.IsIdentity)
                LocalEuler = value;
            else
                Rotation = Rotations.Euler(value);
        }
    }

    /// <summary>The product of the scales from the root down; exact unless a turned node sits under an uneven scale.</summary>
    public Vector3 LossyScale
    {
        get => Parent is null ? _localScale : Parent.LossyScale * _localScale;
        set
        {
            var above = Parent?.LossyScale ?? Vector3.One;
            LocalScale = Vector3.ConditionalSelect(Vector3.IsZero(above), _localScale, value / above);
        }
    }

    public Vector3 Right => Rotation.Rotate(Vector3.UnitX);
    public Vector3 Up => Rotation.Rotate(Vector3.UnitY);
    public Vector3 Forward => Rotation.Rotate(Vector3.UnitZ);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (!_isMatrixValid)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation);
                local.Translation = LocalPosition;
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _isMatrixValid = true;
            }

            return _localToWorld;
        }
    }

    /// <summary>Only undoes the translation when a scale of zero has flattened the node.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.CreateTranslation(-Position);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Rotation.Rotate(local);

    public Vector3 InverseTransformDirection(Vector3 world) => Quaternion.Inverse(Rotation).Rotate(world);

    public void LookAt(Vector3 target, Vector3? up = null) => Rotation = Rotations.Look(target - Position, up);

    /// <summary>Turns about the node's own axes.</summary>
    public void Rotate(Vector3 euler) => LocalRotation *= Rotations.Euler(euler);

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var turn = Rotations.AngleAxis(angle, axis);
        Position = point + turn.Rotate(Position - point);
        Rotation = turn * Rotation;
    }

    /// <summary>Drops the cached world matrices of the subtree.</summary>
    protected internal void Invalidate()
    {
        if (!_isMatrixValid)
            return;
        _isMatrixValid = false;
        foreach (var child in _children)
            child.Invalidate();
    }
}
