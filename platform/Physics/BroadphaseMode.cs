namespace Vornick.Platform;

/// <summary>How the contact system finds candidate pairs. Both give the same contacts; brute force is the reference.</summary>
public enum BroadphaseMode
{
    Grid,
    BruteForce,
}
