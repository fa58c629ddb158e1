namespace CarParking.Game.Platform;

/// <summary>A call across the bridge to the Android side failed.</summary>
public sealed class NativeBridgeException : Exception
{
    public NativeBridgeException()
    {
    }

    public NativeBridgeException(string message)
        : base(message)
    {
    }

    public NativeBridgeException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
