namespace CarParking.Backend.Rendering;

/// <summary>Counts of the last rendered frame.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int ShadowDrawCalls;

    /// <summary>Triangles drawn into the shadow map this frame (the kept static part not counted again).</summary>
    public int ShadowTriangles;
    public int Triangles;
    public int StaticBatches;
    public int CulledObjects;
    public bool ShadowsDrawn;
}
