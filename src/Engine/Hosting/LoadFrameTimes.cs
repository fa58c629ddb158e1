namespace CarParking.Engine.Hosting;

/// <summary>Steady frame times of one scene load: how many were counted, their median and 99th percentile, and what they allocated on average.</summary>
public sealed record LoadFrameTimes(int Load, string Scene, int Frames, double MedianMs, double P99Ms, double GcBytesPerFrame);
