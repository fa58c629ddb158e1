using System.Numerics;

namespace CarParking.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>One pointer's press: where it went down, what it hit and which handlers get its events.</summary>
    private sealed class PointerTrack
    {
        public bool Down;
        public bool Dragging;
        public bool Moved;
        public Vector2 Press;
        public Vector2 Last;
        public SceneObject? Hit;
        public SceneObject? DownTarget;
        public SceneObject? UpTarget;
        public SceneObject? ClickTarget;
        public SceneObject? DragTarget;

        /// <summary>The control a control press holds; null for device pointers.</summary>
        public SceneObject? Control;

        public void Reset()
        {
            Down = Dragging = Moved = false;
            Hit = DownTarget = UpTarget = ClickTarget = DragTarget = Control = null;
        }
    }
}
