using System.Runtime.InteropServices;

namespace Tavo.Desktop.Platform;

/// <summary>The SDL library the window runs on (shipped with MonoGame), for the calls MonoGame does not expose.</summary>
internal static class SdlLibrary
{
    private static readonly string[] Names = ["libSDL2-2.0.so.0", "SDL2", "libSDL2.so", "libSDL2-2.0.0.dylib", "SDL2.dll"];

    /// <summary>The address of an SDL function, or zero when the library or the function is not found.</summary>
    public static IntPtr Export(string function)
    {
        foreach (var name in Names)
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlLibrary).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var library)
                && !NativeLibrary.TryLoad(name, out library)) continue;
            if (NativeLibrary.TryGetExport(library, function, out var address)) return address;
        }
        return IntPtr.Zero;
    }
}
