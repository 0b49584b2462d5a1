using System.Runtime.InteropServices;

namespace Quarvel.Desktop.Rendering;

/// <summary>
/// The few OpenGL 1.1 calls raylib does not offer, to hand a texture mip levels made on the CPU: raylib's own way has
/// the driver make them, and a software driver compiles a shader the first time it does, a frame of a sixth of a
/// second. Taken from the system's OpenGL library, which every platform exports these from, and which is the one
/// raylib's context runs on. <see cref="Available"/> is false where the library or a call is missing.
/// </summary>
internal static unsafe class TextureLevels
{
    private const int GlTexture2D = 0x0DE1, GlRg = 0x8227, GlRg8 = 0x822B, GlUnsignedByte = 0x1401;
    private const int GlUnpackAlignment = 0x0CF5, GlTextureMaxLevel = 0x813D;

    private static delegate* unmanaged[Cdecl]<int, uint, void> _bind;
    private static delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void> _image;
    private static delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void> _subImage;
    private static delegate* unmanaged[Cdecl]<int, int, int, void> _parameter;
    private static delegate* unmanaged[Cdecl]<int, int, void> _store;
    private static bool _tried, _available;

    public static bool Available
    {
        get
        {
            if (_tried) return _available;
            _tried = true;
            string library = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (!NativeLibrary.TryLoad(library, out var gl)) return false;
            _available = Get(gl, "glBindTexture", out var bind) & Get(gl, "glTexImage2D", out var image)
                & Get(gl, "glTexSubImage2D", out var sub) & Get(gl, "glTexParameteri", out var parameter) & Get(gl, "glPixelStorei", out var store);
            if (!_available) return false;
            _bind = (delegate* unmanaged[Cdecl]<int, uint, void>)bind;
            _image = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void>)image;
            _subImage = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void>)sub;
            _parameter = (delegate* unmanaged[Cdecl]<int, int, int, void>)parameter;
            _store = (delegate* unmanaged[Cdecl]<int, int, void>)store;
            return true;
        }
    }

    /// <summary>Gives <paramref name="texture"/> a whole level of grey-and-alpha texels (two bytes each, rows packed).</summary>
    public static void Define(uint texture, int level, int width, int height, byte* texels)
    {
        _bind(GlTexture2D, texture);
        _store(GlUnpackAlignment, 1);
        _image(GlTexture2D, level, GlRg8, width, height, 0, GlRg, GlUnsignedByte, texels);
        _bind(GlTexture2D, 0);
    }

    /// <summary>Replaces a rectangle of one level of <paramref name="texture"/> (two bytes a texel, rows packed).</summary>
    public static void Update(uint texture, int level, int x, int y, int width, int height, byte* texels)
    {
        _bind(GlTexture2D, texture);
        _store(GlUnpackAlignment, 1);
        _subImage(GlTexture2D, level, x, y, width, height, GlRg, GlUnsignedByte, texels);
        _bind(GlTexture2D, 0);
    }

    /// <summary>The last level sampling may use.</summary>
    public static void LastLevel(uint texture, int level)
    {
        _bind(GlTexture2D, texture);
        _parameter(GlTexture2D, GlTextureMaxLevel, level);
        _bind(GlTexture2D, 0);
    }

    private static bool Get(nint library, string name, out nint address) => NativeLibrary.TryGetExport(library, name, out address);
}
