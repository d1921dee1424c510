using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>Asks the processor to start fetching an object into cache, for a walk that will read it a little later.</summary>
/// <remarks>
/// A hint only: it never faults, even if the collector moves the object meanwhile, and it does nothing where the processor
/// has no such instruction. It pays only in a walk over objects that are not in cache, some entries ahead of the reads.
/// </remarks>
internal static unsafe class Prefetch
{
    /// <summary>The object's first two cache lines: its header and the fields that follow.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Object(object? target)
    {
        if (!Sse.IsSupported || target is null)
            return;

        byte* start = *(byte**)Unsafe.AsPointer(ref target);
        Sse.Prefetch0(start);
        Sse.Prefetch0(start + 64);
    }
}
