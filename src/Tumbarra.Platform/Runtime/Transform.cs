/*
 * Stores a local position, rotation and scale plus a place in a parent-child tree. World values
 * are not cached: each read walks up the parents, and the world setters convert back to local
 * values against the parent. Changes to local values or to the tree are reported to an interface
 * watcher, but only if its latest layout pass read this transform. Matrices combine child first,
 * left to right, while quaternions put the parent on the left.
 */
using System.Numerics;

namespace Tumbarra.Platform;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent. Y is up; the
/// fight runs along X in the plane z = 0. Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The interface whose last layout pass read this transform, and the stamp of that pass.
    private ITransformWatcher? _interface;
    /// <summary>
    /// The mark counts only while this equals the watcher's current pass, so a transform that a
    /// newer pass did not read stops reporting without being unmarked.
    /// </summary>
    private long _interfacePass;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    internal List<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => SetLocalPosition(value);
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // The rotation stored already (normalised) is stored again as it is.
            if (value == _localRotation) return;
            var q = Quaternion.Normalize(value);
            // Compares the normalised value, so storing (0, 0, 0, 2) over the identity reports
            // nothing.
            if (_interface is not null && q != _localRotation) InterfaceLayoutChanged();
            _localRotation = q;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_interface is not null && value != _localScale) InterfaceLayoutChanged();
            _localScale = value;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>
    /// Vectors are rows here, so the leftmost factor applies first: scale, rotation, translation.
    /// With scale 2 and position x = 5, local x = 1 lands at 7.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            // Each ancestor multiplies on the right, so its transform applies after those below
            // it.
            for (var p = Parent; p is not null; p = p.Parent) m *= p.LocalMatrix;
            return m;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorldMatrix);
        set
        {
            if (Parent is null)
            {
                SetLocalPosition(value);
                return;
            }
            // The parent's inverse turns a world point into a local one: under an unrotated parent
            // at x = 10 with scale 2, world x = 14 becomes local x = 2.
            Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inv);
            SetLocalPosition(Vector3.Transform(value, inv));
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var r = _localRotation;
            // A quaternion product applies its right factor first, so the parent goes on the left,
            // the reverse of the matrix order.
            for (var p = Parent; p is not null; p = p.Parent) r = p._localRotation * r;
            return r;
        }
        set
        {
            var parent = Parent is null ? Quaternion.Identity : Parent.Rotation;
            // Solves parent * local = value for local; the setter then normalises it and reports
            // the change.
            LocalRotation = Quaternion.Inverse(parent) * value;
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies axis by axis and ignores rotation, so it is only approximate below a
            // rotated child of an unevenly scaled parent.
            for (var p = Parent; p is not null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Uses rotation only: position and scale leave a direction unchanged, unlike TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// The delta is along world axes, since it is added to the world position.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Walks up from the new parent; meeting this transform there would close a loop and make
        // every later walk to the root endless.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        // World values must be read before the links change, because they are computed through the
        // current parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        // This transform and both parents are asked to report, since any one of them may be the
        // only one the last pass read.
        InterfaceLayoutChanged();
        Parent?.InterfaceLayoutChanged();
        parent?.InterfaceLayoutChanged();
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        GameObject.OnParentChanged();

        // Without this step the local values stay as they are, so the object takes on its new
        // parent's frame.
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 gives local 0.5; an axis where the parent's
            // scale is 0 keeps the world value.
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("arm/hand").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first direct child with the name and does not go back: if two children are
            // called "arm", only the first one's children are searched for "hand".
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants for the first with this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            // A match deep under the first child comes before the second child itself.
            if (child.GameObject.Name == name) return child;
            var found = child.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>
    /// Roots take their index from the scene's root list, or 0 when they have no scene.
    /// </summary>
    public int GetSiblingIndex() => Parent is null ? GameObject.Scene?.RootIndexOf(GameObject) ?? 0 : Parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        // Roots are left where they are. A parent's list holds at least this child, so the end
        // element exists.
        if (Parent is null || Parent._children[^1] == this) return;
        Parent.InterfaceLayoutChanged();
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (Parent is null || Parent._children[0] == this) return;
        Parent.InterfaceLayoutChanged();
        Parent._children.Remove(this);
        Parent._children.Insert(0, this);
    }

    /// <summary>
    /// Goes through the setters, so a watched transform reports the change; parent and children are
    /// not copied.
    /// </summary>
    internal void CopyLocalFrom(Transform other)
    {
        SetLocalPosition(other._localPosition);
        LocalRotation = other._localRotation;
        LocalScale = other._localScale;
    }

    /// <summary>Takes a destroyed object out of its parent's children.</summary>
    internal void LeaveParent()
    {
        if (Parent is null) return;
        Parent.InterfaceLayoutChanged();
        // Only the parent's list changes; Parent itself keeps its value.
        Parent._children.Remove(this);
    }

    /// <summary>A layout pass of <paramref name="changes"/>'s interface read this transform: its changes count from now on.</summary>
    internal void MarkLaidOut(ITransformWatcher changes)
    {
        _interface = changes;
        _interfacePass = changes.Pass;
    }

    /// <summary>Reports a change of place or of what is shown, if the last layout pass read this transform.</summary>
    internal void InterfaceLayoutChanged()
    {
        if (_interface is { } ui && _interfacePass == ui.Pass) ui.LayoutChanged();
    }

    /// <summary>Reports a change of looks (colour, text, tint), if the last layout pass read this transform.</summary>
    internal void InterfaceLookChanged()
    {
        if (_interface is { } ui && _interfacePass == ui.Pass) ui.LookChanged();
    }

    private void SetLocalPosition(Vector3 value)
    {
        if (_interface is not null && value != _localPosition) InterfaceLayoutChanged();
        _localPosition = value;
    }

    /// <summary>
    /// A zero divisor returns the dividend, which keeps infinities and NaN from 0 / 0 out of the
    /// scale.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Rad, degrees.X * Rad, degrees.Z * Rad);

    /// <summary>Degrees in [0, 360) for each axis, the inverse of <see cref="FromEuler"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // The formulas below assume unit length.
        q = Quaternion.Normalize(q);
        // Rotation matrix elements for a Z-X-Y (roll, pitch, yaw) composition.
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        // Near 90 degrees of pitch (from about 89.74) yaw and roll turn about the same axis, so
        // roll is set to 0 and yaw carries the whole turn.
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0f;
        }
        else
        {
            // Asin gives only -90 to 90, so angles may come back in another form of the same
            // rotation: (120, 0, 0) reads as about (60, 180, 180).
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(pitch * Deg), Wrap(yaw * Deg), Wrap(roll * Deg));
    }

    private static float Wrap(float deg)
    {
        // The remainder keeps its sign, so -30 needs the added turn to become 330, while 725
        // becomes 5 directly.
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        // Rounding noise just below a full turn, such as 359.9999, reads as 0.
        if (deg >= 359.9995f) deg = 0f;
        return deg;
    }
}
