using Platform.Drawing;
using Platform.Scene;

namespace Game.meta.roadmap;

public sealed partial class RoadMapManager
{
    /// <summary>A colour theme of ten main-line levels: camera, materials, UI tint and the decoration scattered around.</summary>
    public sealed class World
    {
        public string name = "";
        public Color uiColor = Color.White;
        public Color backgroundColor = Color.White;

        /// <summary>The road-map ground; all four channels 0 means unset, and <see cref="backgroundColor"/> serves.</summary>
        public Color roadMapBackgroundColor;

        public ObjectTemplate? decorationTemplate;
        public Color[] extraColors = Array.Empty<Color>();

        private ObjectTemplate? fixedDecorationTemplate;

        /// <summary>The pool's own copy of the decoration (colliders off), filled at pool set-up.</summary>
        public ObjectTemplate? GetFixedDecorationTemplate() => fixedDecorationTemplate;

        public void SetFixedDecorationTemplate(ObjectTemplate? template) => fixedDecorationTemplate = template;

        /// <summary>The colour of this world's road-map ground.</summary>
        public Color RoadMapColor =>
            roadMapBackgroundColor is { R: 0, G: 0, B: 0, A: 0 } ? backgroundColor : roadMapBackgroundColor;
    }
}
