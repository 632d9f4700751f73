using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Samples;

/// <summary>
/// Keeps the sandbox moving: each cube repeats its tween (move, jump, turn, pulse), confetti
/// bursts over the belt now and then, and the ring timer runs down. Tweens restart from their
/// completions; the ring follows game time in Update.
/// </summary>
public sealed class SandboxLoops : Behaviour
{
    public Transform? mover;
    public Transform? jumper;
    public Transform? spinner;
    public Transform? pulser;
    public ParticleSystem? confetti;
    public Image? ring;
    public float ringSeconds = 4f;

    private bool moverOut;
    private float spin;
    private bool pulsed;

    protected override void Start()
    {
        Move();
        Jump();
        Spin();
        Pulse();
        Burst();
    }

    private void Move()
    {
        if (mover == null) return;
        moverOut = !moverOut;
        mover.DOMoveX(moverOut ? 1.1f : -1.1f, 1.2f).SetEase(Ease.InOutSine).OnComplete(Move);
    }

    private void Jump()
    {
        if (jumper == null) return;
        jumper.DOJump(jumper.position, 1.2f, 1, 0.9f).SetEase(Ease.Linear).OnComplete(Jump);
    }

    private void Spin()
    {
        if (spinner == null) return;
        spin = (spin + 90f) % 360f;
        spinner.DORotate(new Vector3(0, spin, 0), 0.6f).SetEase(Ease.OutBack).OnComplete(Spin);
    }

    private void Pulse()
    {
        if (pulser == null) return;
        pulsed = !pulsed;
        pulser.DOScale(pulsed ? 1.35f : 1f, 0.5f).SetEase(Ease.InOutQuad).OnComplete(Pulse);
    }

    private void Burst()
    {
        confetti?.Play();
        Invoke(nameof(Burst), Burst, 2.5f);
    }

    protected override void Update()
    {
        if (ring == null || ringSeconds <= 0) return;
        ring.fillAmount = 1f - Time.time % ringSeconds / ringSeconds;
    }
}
