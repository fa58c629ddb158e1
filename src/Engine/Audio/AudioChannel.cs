namespace CarParking.Engine.Audio;

/// <summary>What a source plays, so the player's music and effects volumes each reach their own.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
