namespace Vornick.Platform;

/// <summary>
/// The state an animator is in. <see cref="normalizedTime"/> is time played over the clip's length and keeps
/// growing past 1 (a looping state's whole part counts the loops); a state with no length reads 1.
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly string stateName;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        stateName = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
    }

    public float normalizedTime { get; }

    public float length { get; }

    public bool loop { get; }

    public bool IsName(string name) => stateName is not null && stateName == name;
}
