/*
 * Converts each colour channel on its own through one shared rounding and clamping step.
 */
using GameColor = FreshLane.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace FreshLane.Platform.Raylib;

/// <summary>Game colours (0..1 floats) to Raylib's bytes.</summary>
internal static class ColorConvert
{
    public static RlColor ToRaylib(GameColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>
    /// Multiplies the colour's own alpha before rounding: 0.5 faded by 0.5 gives 64.
    /// </summary>
    public static RlColor ToRaylib(GameColor c, float alpha) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alpha));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest; the clamp stops 1.2 (306) wrapping
    /// round.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
