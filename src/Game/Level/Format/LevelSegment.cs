namespace CarParking.Game.Level.Format;

/// <summary>A kerb or wall: a solid strip from one ground point to another.</summary>
public sealed class LevelSegment
{
    public float[] From { get; set; } = Array.Empty<float>();

    public float[] To { get; set; } = Array.Empty<float>();

    /// <summary>Height of the ground it stands on.</summary>
    public float Y { get; set; }

    /// <summary>Height above its ground; 0 takes the kind's usual height.</summary>
    public float Height { get; set; }

    /// <summary>Thickness; 0 takes the kind's usual thickness.</summary>
    public float Thickness { get; set; }
}
