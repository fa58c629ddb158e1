using CarParking.Engine;
using CarParking.Game.Vehicle.Catalogue;

namespace CarParking.Game.Scenes;

/// <summary>The gameplay scene's level part: levels, level flow manager and panels.</summary>
public static partial class GamePlayScene
{
    static partial void AddLevelFlow(GameRuntime rt, GamePlaySceneParts parts)
    {
        GamePlayLevelFlow.Build(rt, parts.Controls.ControlPanel, parts.BodyMaterial, PaintColours.ColourBar);
    }
}
