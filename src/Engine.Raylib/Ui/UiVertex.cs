using System.Runtime.InteropServices;

namespace CarParking.Backend.Ui;

/// <summary>One UI vertex as the GPU reads it: screen position, texture coordinate, RGBA bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct UiVertex
{
    public float X;
    public float Y;
    public float U;
    public float V;
    public uint Rgba;
}
