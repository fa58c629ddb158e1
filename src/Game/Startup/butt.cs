using CarParking.Engine;
using CarParking.Game.Progress;

namespace CarParking.Game.Startup;

/// <summary>A button handler that opens the menu.</summary>
public sealed class butt : Component
{
    public void h() => Runtime.Scenes.Load(SceneNames.MenuIndex);
}
