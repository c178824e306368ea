namespace PromoForge;

/// <summary>The three promoted games of the default list, each a looping animation of its own invented play.</summary>
internal static class Promotions
{
    public const int Frames = 90;

    public static readonly (string AdId, Action<Canvas, float> Draw)[] All =
    {
        ("knot-garden.mp4", KnotGarden),
        ("bead-lanes.mp4", BeadLanes),
        ("spool-stack.mp4", SpoolStack),
    };

    private static readonly uint[] Colours = { 0xE8505B, 0xF9A826, 0x4CC36A, 0x3DA5F4, 0x9B59B6, 0xFF7AA2 };

    /// <summary>Coloured strands swaying between pegs while flowers open on them; t runs from 0 to 1 over the loop.</summary>
    private static void KnotGarden(Canvas c, float t)
    {
        c.Gradient(0xCFEFD2, 0x8FD19E);
        for (int i = 0; i < 5; i++)
        {
            float sway = 22f * MathF.Sin(2f * MathF.PI * (t + i * 0.2f));
            float x0 = 40 + i * 60, x1 = 280 - i * 60;
            c.Line(x0, 20, x1 + sway, 150, 9, Colours[i]);
            c.Disc(x1 + sway, 150, 11, Colours[i]);
            float bloom = 6f + 5f * MathF.Sin(2f * MathF.PI * (t * 2f + i * 0.3f));
            c.Disc(x0, 20, bloom + 4, 0xFFFFFF);
            c.Disc(x0, 20, bloom, Colours[(i + 2) % Colours.Length]);
        }
    }

    /// <summary>Beads racing along three lanes and sliding into their matching cups.</summary>
    private static void BeadLanes(Canvas c, float t)
    {
        c.Gradient(0x2B3A67, 0x496A9E);
        for (int lane = 0; lane < 3; lane++)
        {
            float y = 45 + lane * 45;
            c.Rect(0, y - 3, 320, 6, 0xDDE6F5);
            c.Disc(296, y, 16, 0x1B2440);
            c.Disc(296, y, 12, Colours[lane * 2]);
            for (int bead = 0; bead < 4; bead++)
            {
                float x = ((t * (1 + lane * 0.5f) + bead * 0.25f) % 1f) * 280f;
                c.Disc(x, y, 10, Colours[(lane * 2 + bead) % Colours.Length]);
                c.Disc(x - 3, y - 3, 3, 0xFFFFFF);
            }
        }
    }

    /// <summary>Spools of thread dropping onto a growing stack that sways and pops.</summary>
    private static void SpoolStack(Canvas c, float t)
    {
        c.Gradient(0xFFE3B3, 0xF6B26B);
        c.Rect(0, 165, 320, 15, 0x8A5A3C);
        int stacked = (int)(t * 6f);
        for (int i = 0; i < stacked; i++)
        {
            float sway = 3f * i * MathF.Sin(2f * MathF.PI * t * 2f);
            float y = 150 - i * 22;
            c.Rect(130 + sway, y, 60, 18, Colours[i % Colours.Length]);
            c.Rect(124 + sway, y - 2, 72, 4, 0xF3EAD8);
            c.Rect(124 + sway, y + 16, 72, 4, 0xF3EAD8);
        }
        float fall = (t * 6f) % 1f;
        float fallY = -20 + fall * (150 - stacked * 22 + 20);
        c.Rect(130, fallY, 60, 18, Colours[stacked % Colours.Length]);
    }
}
