using CarParking.Engine;
using CarParking.Engine.UI;

namespace CarParking.Game.Tests.Ads;

internal static class UiTestExtensions
{
    /// <summary>The values of every text label under an object.</summary>
    public static List<string> GetComponentsInChildrenText(this SceneObject o)
    {
        var texts = new List<Text>();
        o.GetComponentsInChildren(texts);
        return texts.Select(t => t.Value).ToList();
    }
}
