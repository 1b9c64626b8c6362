namespace Vornick.Platform;

/// <summary>A set of physics layers as bits (bit n for layer n); converts to and from the int the queries take.</summary>
public struct LayerMask
{
    // The built-in names; the other layers are unnamed.
    private static readonly string[] Names =
    [
        "Default", "TransparentFX", "Ignore Raycast", string.Empty, "Water", "UI", string.Empty, string.Empty,
        string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty,
        string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty,
        string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty, string.Empty,
    ];

    public int value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int bits) => new() { value = bits };

    /// <summary>The layer number of a name, or -1 for a name no layer has.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName))
        {
            return -1;
        }

        return Array.IndexOf(Names, layerName);
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>The mask of layers given by number; numbers outside 0-31 are refused.</summary>
    public static int GetMask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), "A layer is a number from 0 to 31");
            }

            mask |= 1 << layer;
        }

        return mask;
    }
}
