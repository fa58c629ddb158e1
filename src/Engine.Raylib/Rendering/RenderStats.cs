namespace CarParking.Backend.Rendering;

/// <summary>Counts of the last rendered frame.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int ShadowDrawCalls;
    public int Triangles;
    public int StaticBatches;
    public int CulledObjects;
    public bool ShadowsDrawn;
}
