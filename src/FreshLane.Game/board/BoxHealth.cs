using System.Globalization;
using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Platform.UI;

namespace FreshLane.Board;

/// <summary>
/// A block's hit points and how they show: the number on the middle of the block's lid, and at 1
/// or less a crack sticker beside it. The number is a widget on the health-text layer, placed
/// every LateUpdate over the lid's screen point; it is removed together with the block.
/// </summary>
public sealed class BoxHealth : Behaviour
{
    /// <summary>Raised every time a decrease leaves the health at or below 0.</summary>
    public event Action? OnDead;

    /// <summary>The health number (authored).</summary>
    public Text healthText = null!;

    /// <summary>The picture shown instead of the number at health 1 or less (authored).</summary>
    public GameObject closeSprite = null!;

    /// <summary>Where the number floats, relative to the block's cell point (authored).</summary>
    public Vector3 healthTextOffset = new(0f, 1.1f, 0f);

    private float currentHealth;

    public float GetCurrentHealth() => currentHealth;

    /// <summary>Called by the block's <see cref="BlockBox.InitBox"/>, once, before the block's first frame.</summary>
    public void InitHealth(float baseHealth, Transform healthTextParent)
    {
        currentHealth = baseHealth;
        if (healthText != null && healthTextParent != null)
        {
            healthText.transform.SetParent(healthTextParent, true);
            PlaceHealthText();
        }
        SetHealthText();
    }

    /// <summary>Called by the block's <see cref="BlockBox.DamageBox"/>; may raise <see cref="OnDead"/> before it returns.</summary>
    public void DecreaseHealth(float damageAmount)
    {
        currentHealth -= damageAmount;
        SetHealthText();
        var p = transform.position;
        Host.TraceEvent("block_damaged", TraceField.Of("x", p.X), TraceField.Of("z", p.Z), TraceField.Of("health", currentHealth));
        if (currentHealth <= 0f) OnDead?.Invoke();
    }

    /// <summary>The number while the block stands (a one-hit block reads "1"), and the crack sticker on its last hit point.</summary>
    public void SetHealthText()
    {
        bool standing = currentHealth > 0f;
        if (healthText != null)
        {
            healthText.gameObject.SetActive(standing);
            if (standing) healthText.text = currentHealth.ToString(CultureInfo.InvariantCulture);
        }
        if (closeSprite != null) closeSprite.SetActive(standing && currentHealth <= 1f);
    }

    protected override void LateUpdate()
    {
        if (healthText != null && healthText.gameObject.activeSelf) PlaceHealthText();
    }

    protected override void OnDestroy()
    {
        // The number lives on the health-text layer, not under the block, so it goes separately.
        if (healthText != null) Destroy(healthText.gameObject);
    }

    private void PlaceHealthText()
    {
        var camera = Host.MainCamera;
        if (camera == null) return;
        var screen = camera.WorldToScreenPoint(transform.position + healthTextOffset);
        healthText.transform.position = new Vector3(screen.X, screen.Y, 0f);
    }
}
