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
    private const int Line = 64;

    /// <summary>
    /// How far into a transform, a collider or a unit's behaviour the fields a battle frame reads reach (the
    /// furthest, a transform's cached world values and change counts, end 140 bytes in), so walks over them load
    /// no more lines.
    /// </summary>
    public const int HotBytes = 144;

    /// <summary>How far into a transform its last field (its cached world turn) ends: 204 bytes.</summary>
    public const int TransformBytes = 208;

    /// <summary>
    /// Starts loading every cache line that holds some of the object's first <paramref name="bytes"/> bytes (one
    /// line by default). Objects start anywhere in a line, so n lines' worth of bytes may lie in n + 1 lines.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? o, int bytes = Line)
    {
        if (Sse.IsSupported && o is not null)
        {
            var at = Unsafe.As<object, nint>(ref o);
            var end = at + bytes;
            for (var line = at & ~(nint)(Line - 1); line < end; line += Line)
            {
                Sse.Prefetch0((void*)line);
            }
        }
    }
}
