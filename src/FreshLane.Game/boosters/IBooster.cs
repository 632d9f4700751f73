using System.Numerics;
using FreshLane.Game;
using FreshLane.Settings;

namespace FreshLane.Boosters;

/// <summary>
/// One booster kind, on the root of its template. The bar takes a copy from the template's pool
/// at launch, calls <see cref="InitBooster"/> at once, then plays <see cref="GetLaunchSoundType"/>.
/// </summary>
public interface IBooster
{
    /// <summary>The sound the bar plays right after <see cref="InitBooster"/>.</summary>
    SoundType GetLaunchSoundType();

    /// <summary>
    /// Starts the booster's action. Aimed kinds get the aimed block's position as
    /// <paramref name="targetPoint"/>, the others the zero vector. A kind that ends its action
    /// returns itself to <paramref name="boosterPool"/>; the board is reached through
    /// <paramref name="gameManager"/>.
    /// </summary>
    void InitBooster(Vector3 launchPoint, Vector3 targetPoint, ObjectPool boosterPool, GameManager gameManager);
}
