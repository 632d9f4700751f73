using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;

namespace FreshLane.Collectors;

/// <summary>
/// The box's four top flaps: they fold shut when the box's "isPacked" parameter turns true and
/// stand open again (at once) when it turns false, as a box taken from the pool must.
/// </summary>
public sealed class PackingBoxFlaps : Behaviour
{
    public Transform[] flaps = [];
    public Vector3[] openAngles = [];
    public Vector3[] closedAngles = [];
    public float closeDuration = 0.22f;

    /// <summary>The animator's boolChanged handler, wired by the box template.</summary>
    public void OnAnimatorBool(string parameter, bool value)
    {
        if (parameter != PackingBox.PackingAnimationKey) return;
        for (int i = 0; i < flaps.Length; i++)
        {
            var flap = flaps[i];
            flap.DOKill();
            if (value) flap.DOLocalRotate(closedAngles[i], closeDuration);
            else flap.localEulerAngles = openAngles[i];
        }
    }
}
