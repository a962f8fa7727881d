using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Plovik.Engine;

public enum BodyKind { Dynamic, Kinematic, Static }

/// <summary>A rigid body. Colliders on its object and on children without a body of their own belong to it.</summary>
public sealed class PhysicsBody : Component
{
    BodyKind kind = BodyKind.Dynamic;
    bool simulated = true, fixedRotation;
    float mass = 1f;
    internal AetherBody? body;
    internal long syncedVersion = -1;
    internal List<Collider> colliders = new();
    internal bool parked;   // kept asleep in a pool, out of every pair
    internal float sweepSize = float.MaxValue;   // smallest extent of its solid colliders
    Vector2 pendingVelocity;
    float pendingAngular;

    public float GravityScale = 1f;
    public float LinearDamping;
    public float AngularDamping = 0.05f;
    /// <summary>Swept against what it moves past from slower speeds than other bodies.</summary>
    public bool IsBullet;
    /// <summary>
    /// Swept by the engine instead of by the library's time-of-impact search, which allocates on
    /// every step: after a step that carried it into a solid it was not touching where the step
    /// began, it is put back where it first touched, stopped, and so are the bodies of this kind
    /// resting on it. For bodies that land on things and on one another (a column of them).
    /// </summary>
    public bool SweptByEngine;

    public BodyKind Kind
    {
        get => kind;
        set { kind = value; if (body != null) { body.BodyType = Physics.Map(value); Physics.RefreshMass(this); Physics.StillsChanged(); } }
    }

    /// <summary>Off: the body takes no part in the simulation and its colliders touch nothing.</summary>
    public bool Simulated
    {
        get => simulated;
        set { simulated = value; if (body != null) { body.Enabled = value && IsActiveAndEnabled; Physics.StillsChanged(); } }
    }

    public bool FixedRotation
    {
        get => fixedRotation;
        set { fixedRotation = value; if (body != null) { body.FixedRotation = value; Physics.RefreshMass(this); } }
    }

    public float Mass
    {
        get => mass;
        set { mass = Math.Max(0.0001f, value); if (body != null) Physics.RefreshMass(this); }
    }

    public Vector2 Velocity
    {
        get => body != null ? new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y) : pendingVelocity;
        set { pendingVelocity = value; if (body != null) { body.LinearVelocity = new(value.X, value.Y); body.Awake = true; } }
    }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity
    {
        get => body != null ? body.AngularVelocity * 180f / MathF.PI : pendingAngular;
        set { pendingAngular = value; if (body != null) body.AngularVelocity = value * MathF.PI / 180f; }
    }

    public void AddImpulse(Vector2 i) { if (Ready) body.ApplyLinearImpulse(new nkast.Aether.Physics2D.Common.Vector2(i.X, i.Y)); }

    public void AddImpulseAtPoint(Vector2 impulse, Vector2 worldPoint)
    {
        if (Ready) body.ApplyLinearImpulse(new(impulse.X, impulse.Y), new(worldPoint.X, worldPoint.Y));
    }

    /// <summary>An angular impulse (torque applied over one instant), as a kick.</summary>
    public void AddTorque(float torque, bool impulse = true)
    {
        if (!Ready) return;
        if (impulse) body.ApplyAngularImpulse(torque); else body.ApplyTorque(torque);
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(body))]
    bool Ready => body != null && body.Enabled && kind == BodyKind.Dynamic;

    internal void ApplyPending()
    {
        if (body == null) return;
        body.LinearVelocity = new(pendingVelocity.X, pendingVelocity.Y);
        body.AngularVelocity = pendingAngular * MathF.PI / 180f;
    }

    protected internal override void OnEnable() => Physics.EnableBody(this);
    protected internal override void OnDisable() => Physics.DisableBody(this);
    protected internal override void OnDestroyed() => Physics.RemoveBody(this);

    protected internal override void OnCloned(Component original)
    {
        body = null;
        syncedVersion = -1;
        colliders = new List<Collider>();
        pendingVelocity = Vector2.Zero;
        pendingAngular = 0;
    }
}
