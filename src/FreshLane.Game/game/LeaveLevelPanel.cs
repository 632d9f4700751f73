using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Game;

/// <summary>
/// The question the house button asks while a level is being played: leave it (its progress is
/// lost) or stay. Open, it holds the game (time scale 0) and gives it back as it found it on STAY.
/// <see cref="LeaveConfirmed"/> is raised on LEAVE, after the panel has closed. Its builder wires
/// the two buttons to <see cref="Stay"/> and <see cref="Leave"/>.
/// </summary>
public sealed class LeaveLevelPanel : Behaviour
{
    public const float PopDuration = 0.2f;

    public GameObject panel = null!;
    public RectTransform card = null!;
    public Button stayButton = null!;
    public Button leaveButton = null!;

    /// <summary>The player chose to leave.</summary>
    public event Action? LeaveConfirmed;

    private float resumeTimeScale = 1f;

    public bool IsOpen => panel.activeSelf;

    /// <summary>Shows the question and holds the game; a second call while it is up does nothing.</summary>
    public void Open()
    {
        if (IsOpen) return;
        resumeTimeScale = Time.timeScale > 0f ? 1f : 0f;
        panel.SetActive(true);
        var t = card.transform;
        t.DOKill();
        t.localScale = Vector3.One * 0.85f;
        // Real time: the game is held while it grows.
        t.DOScale(Vector3.One, PopDuration).SetEase(Ease.OutBack).SetUpdate(true);
        Time.timeScale = 0f;
    }

    /// <summary>STAY: the panel goes and the game runs as before.</summary>
    public void Stay()
    {
        if (!IsOpen) return;
        panel.SetActive(false);
        Time.timeScale = resumeTimeScale;
    }

    /// <summary>LEAVE: the panel goes and <see cref="LeaveConfirmed"/> is raised.</summary>
    public void Leave()
    {
        if (!IsOpen) return;
        panel.SetActive(false);
        LeaveConfirmed?.Invoke();
    }
}
