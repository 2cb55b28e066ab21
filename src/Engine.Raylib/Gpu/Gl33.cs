namespace Mirk.Engine.Raylib;

/// <summary>The GL enumerations rlgl's vertex and texture calls take as plain integers.</summary>
internal static class Gl33
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;
    public const int TextureMagFilter = 0x2800;
    public const int TextureMinFilter = 0x2801;
    public const int Repeat = 0x2901;
    public const int ClampToEdge = 0x812F;
    public const int MirroredRepeat = 0x8370;
    public const int Nearest = 0x2600;
    public const int Linear = 0x2601;
    public const int LinearMipmapLinear = 0x2703;

    // rlgl's cull faces.
    public const int CullFaceFront = 0;
    public const int CullFaceBack = 1;

    // rlgl's uniform types.
    public const int UniformVec4 = 3;
    public const int UniformInt = 4;
}
