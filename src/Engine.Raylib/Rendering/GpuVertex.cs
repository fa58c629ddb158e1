using System.Numerics;
using System.Runtime.InteropServices;

namespace CarParking.Backend.Rendering;

/// <summary>One interleaved vertex as the lighting shader reads it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct GpuVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;
    public uint Color; // RGBA8, red in the lowest byte

    public const int Size = 36;

    public static uint Pack(CarParking.Engine.Rendering.Color c) =>
        CarParking.Engine.Rendering.Color.ToByte(c.R) |
        ((uint)CarParking.Engine.Rendering.Color.ToByte(c.G) << 8) |
        ((uint)CarParking.Engine.Rendering.Color.ToByte(c.B) << 16) |
        ((uint)CarParking.Engine.Rendering.Color.ToByte(c.A) << 24);
}
