using System.Numerics;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Physics;

/// <summary>
/// A collider. Contacts are found only between pairs of which at least one is a trigger, and
/// are delivered to the components of the objects whose collider is a trigger.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center;
    public bool is_trigger;

    internal int Id;
    // Where the contact system holds it this frame.
    internal int Slot;
    internal Vector3 LastCenter;
    internal bool HasLast;

    // What the contact system worked out at the last placement it saw: most colliders stand still.
    internal int ShapeVersion = -1;
    internal Vector4 ShapeSettingsSeen;
    internal Vector3 ShapeLocalCenter, ShapeCenter, ShapeHalf;
    internal float ShapeRadius;
    internal OrientedBox ShapeBox;

    /// <summary>The settings the shape was worked out from; a change to any of them means working it out again.</summary>
    internal abstract Vector4 ShapeSettings { get; }

    /// <summary>The world centre.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    /// <summary>Half the size of the world-aligned box that holds the collider.</summary>
    public abstract Vector3 WorldHalfExtents();

    /// <summary>The world radius, for spheres; negative for other shapes.</summary>
    public virtual float WorldRadius => -1f;

    /// <summary>
    /// Says that the collider's last move was a jump (a respawn, a reset), not a journey: the next
    /// contact step takes it as appearing where it now is, instead of sweeping it through all that
    /// lay between. It still meets whatever it lands on.
    /// </summary>
    public void Jumped() => HasLast = false;

    /// <summary>Marks the colliders of an object and of all its descendants, hidden or not, as jumped.</summary>
    public static void Jumped(GameObject root)
    {
        foreach (var o in root.SelfAndDescendants())
            foreach (var c in o.Components)
                if (c is Collider collider) collider.Jumped();
    }
}
