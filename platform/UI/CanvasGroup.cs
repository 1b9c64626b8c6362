namespace Vornick.Platform;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies into every graphic below (groups nest by multiplying),
/// a group that is not interactable makes every control below not interactable, and one that does not block
/// raycasts takes its subtree out of hit tests. <see cref="ignoreParentGroups"/> stops the walk up at this group.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha { get; set; } = 1f;

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }
}
