/*
 * Holds each object's local placement and its place in the scene tree, and derives world values
 * from the two. Only local position, rotation and scale are stored; world getters walk up the
 * parent chain on each read, and world setters convert back into the parent's frame. A transform
 * is listed either in its parent's child list or, with no parent, among the world's roots, and
 * reparenting and destruction keep both sides of that link in step. Reparenting also tells the
 * lifecycle when the move changes whether the object is active.
 */
using System.Numerics;

namespace Dalvo.Engine.Scenes;

/// <summary>
/// Position, rotation and scale relative to the parent. The world is Y-up with the camera looking
/// down +Z and +X to the right; a positive yaw turns +Z toward +X.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = [];

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public string Name => GameObject.Name;

    public Transform? Parent { get; private set; }

    public ListView<Transform> Children => new(children);

    public int ChildCount => children.Count;

    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Local rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEulerDegrees(LocalRotation);
        set => LocalRotation = FromEulerDegrees(value);
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the leftmost factor acts first:
    /// scale, then rotation, then translation. Another order would let scale or rotation act on the
    /// translation too.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorld => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorld);
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? LocalRotation : Quaternion.Concatenate(LocalRotation, Parent.Rotation);
        // Undoes the parent's rotation after the wanted one, so the getter's concatenation with
        // the parent gives the value back.
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => ToEulerDegrees(Rotation);
        set => Rotation = FromEulerDegrees(value);
    }

    /// <summary>The product of this and every parent's scale (exact without rotation, close enough with it).</summary>
    public Vector3 LossyScale => Parent == null ? LocalScale : LocalScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// A null parent makes the left side null, so a root falls back to its index in the world's
    /// root list.
    /// </summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? GameObject.World.RootIndex(GameObject);

    public Transform GetChild(int index) => children[index];

    /// <summary>Makes room for this many children, so parenting them later (a pooled item placed here) allocates nothing.</summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
        }
        return null;
    }

    /// <summary>The first object with this name below this one, depth-first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            if (child.FindDeep(name) is { } found) return found;
        }
        return null;
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // The same parent again changes nothing, not even the sibling order.
        if (parent == Parent) return;
        // Starts at the new parent itself, so parenting to oneself is refused as well. A cycle
        // would make the recursive world getters never end.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {parent!.Name}.");
        }
        var world = GameObject.World;
        // Read before relinking, because these getters go through the current parent.
        var position = Position;
        var rotation = Rotation;
        var wasActive = GameObject.ActiveInHierarchy;
        if (Parent != null) Parent.children.Remove(this);
        else world.RemoveRoot(GameObject);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else world.AddRoot(GameObject);
        // Scale isn't compensated, so the world size can change. With an unrotated, unscaled
        // parent at (10, 0, 0), an object at world (12, 0, 0) ends with local (2, 0, 0).
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
        }
        var isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive) world.Lifecycle.Propagate(GameObject, isActive);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        // The count is taken after the removal: with four children it is 3, so int.MaxValue clamps
        // to 3 and appends.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    internal void DetachForDestroy()
    {
        if (Parent != null) Parent.children.Remove(this);
        else GameObject.World.RemoveRoot(GameObject);
        Parent = null;
    }

    public static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        const float toDegrees = 180f / MathF.PI;
        // Yaw-pitch-roll decomposition matching CreateFromYawPitchRoll (Y, then X, then Z).
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine just past 1, where Asin gives NaN; the pitch is then set to
        // 90 degrees with the sine's sign.
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        var yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        var roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Normalize(pitch * toDegrees), Normalize(yaw * toDegrees), Normalize(roll * toDegrees));
    }

    /// <summary>
    /// The remainder keeps the sign of its input, so negatives get a full turn added: 725 gives 5
    /// and -30 gives 330. An angle set as -30 therefore reads back as about 330.
    /// </summary>
    private static float Normalize(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
