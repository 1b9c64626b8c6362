namespace Vornick.Platform;

internal static class LayoutDirty
{
    public static void Mark(Component c)
    {
        if (c.HasOwner)
        {
            c.gameObject.World?.FindSystem<UiSystem>()?.MarkLayoutDirty();
        }
    }
}
