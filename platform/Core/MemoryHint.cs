using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Vornick.Platform;

/// <summary>
/// Asks the processor to start loading an object's first bytes into its caches. Walks over thousands of objects
/// spread through the heap (the colliders of a battle's units, say) call it a few steps ahead of the object they
/// are at, so the loads overlap instead of each waiting for memory in turn. Only a hint: the object may have
/// moved by the time it is read, and where the processor has no such instruction it does nothing.
/// </summary>
internal static class MemoryHint
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? o)
    {
        if (Sse.IsSupported && o is not null)
        {
            Sse.Prefetch0((void*)Unsafe.As<object, nint>(ref o));
        }
    }
}
