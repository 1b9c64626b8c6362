namespace Vornick.Platform;

/// <summary>
/// A simple 3D body without collisions (coin bursts, crumbling pieces): the <see cref="Physics3DSystem"/> moves
/// its transform by its velocity each frame. A kinematic body is not moved and ignores forces; its velocity
/// is kept for when it is released. <see cref="drag"/> slows it by 1 / (1 + drag × dt) a step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float bodyMass = 1f;

    [NonSerialized]
    private Vector3 pendingAcceleration;

    [NonSerialized]
    private Physics3DSystem? system;

    public float mass
    {
        get => bodyMass;
        set => bodyMass = value > 1e-7f ? value : 1e-7f;
    }

    public Vector3 velocity { get; set; }

    /// <summary>Radians per second about each axis, in world space.</summary>
    public Vector3 angularVelocity { get; set; }

    public bool useGravity { get; set; } = true;

    public bool isKinematic { get; set; }

    public float drag { get; set; }

    public float angularDrag { get; set; } = 0.05f;

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    [field: NonSerialized]
    internal int SystemIndex { get; set; } = -1;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingAcceleration += force / bodyMass;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                velocity += force / bodyMass;
                break;
            default:
                velocity += force;
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> moved down by
    /// <paramref name="upwardsModifier"/> (so bodies beside the blast also lift). The force falls off linearly
    /// with the body's distance from the explosion, to nothing at <paramref name="explosionRadius"/>; a body
    /// farther away is not pushed. A radius of 0 applies the full force at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var body = position;
        var distance = Vector3.Distance(body, explosionPosition);
        if (explosionRadius > 0f && distance >= explosionRadius)
        {
            return;
        }

        var falloff = explosionRadius > 0f ? 1f - (distance / explosionRadius) : 1f;
        var centre = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var direction = (body - centre).normalized;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (isKinematic)
        {
            pendingAcceleration = Vector3.zero;
            return;
        }

        // Semi-implicit Euler: the new velocity moves the body this step.
        var a = pendingAcceleration + (useGravity ? gravity : Vector3.zero);
        pendingAcceleration = Vector3.zero;
        var v = (velocity + (a * dt)) * (1f / (1f + (drag * dt)));
        velocity = v;
        var t = transform;
        t.position += v * dt;

        var w = angularVelocity * (1f / (1f + (angularDrag * dt)));
        angularVelocity = w;
        var speed = w.magnitude;
        if (speed > 1e-6f)
        {
            t.rotation = Quaternion.AngleAxis(speed * dt * Mathf.Rad2Deg, w / speed) * t.rotation;
        }
    }

    internal override void EngineEnabled(bool on)
    {
        if (on)
        {
            system ??= gameObject.World?.GetSystem<Physics3DSystem>();
            system?.Add(this);
        }
        else
        {
            system?.Remove(this);
        }
    }

    internal override void EngineDestroyed() => system?.Remove(this);
}
