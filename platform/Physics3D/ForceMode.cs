namespace Vornick.Platform;

/// <summary>
/// How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> acts: <see cref="Force"/> (mass-scaled, over the next
/// step's time), <see cref="Acceleration"/> (over the next step's time, mass ignored), <see cref="Impulse"/>
/// (mass-scaled, at once), <see cref="VelocityChange"/> (at once, mass ignored).
/// </summary>
public enum ForceMode
{
    Force,
    Acceleration,
    Impulse,
    VelocityChange,
}
