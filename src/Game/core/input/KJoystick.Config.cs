namespace Game.core.input;

/// <summary>How the on-screen joystick behaves; held by the application configuration.</summary>
public sealed partial class KJoystick
{
    public sealed class Config
    {
        public bool enabled = false;
        /// <summary>The base follows a finger that moves beyond the radius; otherwise the knob stops at the rim.</summary>
        public bool dynamic = true;
        /// <summary>Reference pixels on a screen 1280 pixels high.</summary>
        public float radius = 50f;
        /// <summary>Fraction of the radius the finger must move before the joystick drags.</summary>
        public float deadZone = 0.1f;
        public bool show = false;
        public float alpha = 1f;
        public bool alwaysShow = false;
    }
}
