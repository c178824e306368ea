using Platform.Drawing;

namespace Game.game.screens;

/// <summary>
/// The zones of the win screen's multiplier scale: the factor under the swinging pointer and which zone
/// labels light up. Zone labels are named by their factor digit and, off the middle, the side ("L", "R").
/// </summary>
public static class RewardMultiplierZones
{
    public const float MIDDLE_ZONE_HALF_ANGLE = 6f;
    public const float INNER_ZONE_HALF_ANGLE = 18f;

    public static readonly Color MiddleHighlight = Color.FromBytes(252, 183, 101);
    public static readonly Color SideHighlight = Color.FromBytes(250, 238, 99);

    /// <summary>A local z rotation in degrees, brought into (-180, 180].</summary>
    public static float SignedAngle(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0) a += 360f;
        return a > 180f ? a - 360f : a;
    }

    public static int FactorAt(float signedAngle)
    {
        float a = MathF.Abs(signedAngle);
        if (a <= MIDDLE_ZONE_HALF_ANGLE) return 5;
        return a <= INNER_ZONE_HALF_ANGLE ? 3 : 2;
    }

    /// <summary>Whether the zone label of that name is the one under the pointer.</summary>
    public static bool IsLit(string labelName, float signedAngle)
    {
        int factor = FactorAt(signedAngle);
        char digit = (char)('0' + factor);
        if (!labelName.Contains(digit)) return false;
        if (factor == 5) return true;
        return labelName.Contains(signedAngle >= 0 ? 'L' : 'R');
    }

    public static Color HighlightFor(int factor) => factor == 5 ? MiddleHighlight : SideHighlight;

    /// <summary>Colours compare equal when the squared channel differences sum below 1e-10.</summary>
    public static bool SameColor(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }
}
