namespace CarParking.Engine.UI;

/// <summary>The drawn icons of the game's buttons and notices.</summary>
public enum IconShape
{
    None,
    Pause,
    Play,
    Home,
    Restart,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    Lock,
    SoundOn,
    SoundOff,
    Music,
    Star,
    Check,
    Close,
    Settings,
    Share,
    Next,
    SteeringWheel,
    Pedal,
    Video,
    Wifi,
    Info,
}
