using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace MedDrift.Platform;

/// <summary>
/// Asks the processor to start fetching memory that a loop will read a few steps later. Tens of
/// thousands of renderers and their transforms do not fit the caches, and each is found only by
/// following a reference, so without a word ahead every one of them waits on main memory.
/// A prefetch is only a hint: it never faults, and an object the collector has moved since is
/// merely a wasted fetch.
/// </summary>
internal static unsafe class CachePrefetch
{
    private const int Line = 64;

    /// <summary>The first <paramref name="lines"/> cache lines of an object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Object(object o, int lines)
    {
        if (!Sse.IsSupported) return;
        byte* at = (byte*)Unsafe.As<object, nint>(ref o);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(at + i * Line);
    }

    /// <summary>The lines holding <paramref name="bytes"/> bytes from a field on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Range<T>(ref T field, int bytes)
    {
        if (!Sse.IsSupported) return;
        byte* at = (byte*)Unsafe.AsPointer(ref field);
        Sse.Prefetch0(at);
        Sse.Prefetch0(at + bytes - 1);
    }
}
