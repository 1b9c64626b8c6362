namespace Vornick.Platform;

/// <summary>What an animation track drives, by its name in clip data.</summary>
public enum AnimatedProperty
{
    /// <summary>"localPosition": [x, y, z].</summary>
    LocalPosition,

    /// <summary>"localScale": [x, y, z].</summary>
    LocalScale,

    /// <summary>"localEulerAngles.z": degrees.</summary>
    LocalEulerZ,

    /// <summary>"color": [r, g, b, a] or "#rrggbb[aa]", on the first colour target of the object.</summary>
    Color,

    /// <summary>"alpha": the colour target's alpha alone.</summary>
    Alpha,

    /// <summary>"active": true/false or 1/0; never blended, a key holds until the next.</summary>
    Active,
}
