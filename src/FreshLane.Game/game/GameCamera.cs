using System.Numerics;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Game;

/// <summary>
/// The game scene's camera and light: behind and above the near end of the board, looking
/// forward and down, so +x is on the right and the belt recedes up the portrait screen with the
/// whole tray grid in view.
/// </summary>
public static class GameCamera
{
    public static readonly Vector3 Position = new(0f, 9.6f, -9.4f);

    /// <summary>Pitch down, in degrees.</summary>
    public const float Pitch = 40f;

    public const float FieldOfView = 46f;

    public static Camera Build(GameHost host)
    {
        var go = GameObject.Create(host, "Main Camera");
        go.tag = "MainCamera";
        go.transform.position = Position;
        go.transform.rotation = MathEx.FromEuler(new Vector3(Pitch, 0f, 0f));
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.backgroundColor = Color.FromHex("#DCE7EE");

        var sun = GameObject.Create(host, "Directional Light");
        sun.transform.rotation = MathEx.FromEuler(new Vector3(55f, -30f, 0f));
        var light = sun.AddComponent<Light>();
        light.intensity = 1.05f;
        return camera;
    }
}
