using System.Runtime.InteropServices;

namespace Drag.Engine.Raylib.Shared;

/// <summary>The system GL library raylib draws through, loaded once, for the few calls raylib does not wrap.</summary>
internal static class GlLibrary
{
    static readonly Lazy<IntPtr> handle = new(() => NativeLibrary.TryLoad("libGL.so.1", out var gl) ? gl : IntPtr.Zero);

    /// <summary>The address of the GL function <paramref name="name"/>; false where the library or the function is missing.</summary>
    public static bool TryGetExport(string name, out IntPtr address)
    {
        address = IntPtr.Zero;
        return handle.Value != IntPtr.Zero && NativeLibrary.TryGetExport(handle.Value, name, out address);
    }
}
