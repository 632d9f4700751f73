using System.Numerics;
using FreshLane.Platform.Rendering;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The desktop's vibration: the main camera shakes by a small random offset that dies away over
/// the given time. Only the picture moves (picking ignores the offset). Updated by the window
/// once per frame after the game's step, before drawing, on real time.
/// </summary>
public sealed class RaylibWindowShake
{
    private readonly Random random = new(7);
    private float remaining;
    private float duration;
    private Camera? shaken;

    /// <summary>Largest offset in world units, at the start of a shake.</summary>
    public float Amplitude { get; set; } = 0.08f;

    public bool IsShaking => remaining > 0;

    /// <summary>Starts a shake, or lengthens the current one.</summary>
    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        float seconds = MathF.Min(milliseconds / 1000f, 5f);
        if (seconds > remaining)
        {
            remaining = seconds;
            duration = seconds;
        }
    }

    public void Update(float realDeltaTime, Camera? camera)
    {
        if (shaken != null && shaken != camera) { shaken.shakeOffset = Vector3.Zero; shaken = null; }
        if (camera == null) return;
        if (remaining <= 0)
        {
            if (shaken != null) { shaken.shakeOffset = Vector3.Zero; shaken = null; }
            return;
        }
        remaining = MathF.Max(0, remaining - realDeltaTime);
        float strength = Amplitude * (duration > 0 ? remaining / duration : 0);
        var offset = new Vector3(Next(), Next(), Next() * 0.3f) * strength;
        // Offsets stay in the camera's own picture plane, so the shake reads the same whatever way it looks.
        camera.shakeOffset = Vector3.Transform(offset, camera.transform.rotation);
        shaken = camera;
    }

    private float Next() => (float)(random.NextDouble() * 2 - 1);
}
