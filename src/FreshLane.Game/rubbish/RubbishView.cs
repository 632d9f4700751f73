using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Rubbish;

/// <summary>The bin's fill gauge on the HUD: an image filled from 0 (empty) to 1 (full).</summary>
public sealed class RubbishView : Behaviour
{
    public Image? fillerImg;

    /// <summary>Called by the bin's <c>InitCreator</c>: the gauge shows empty.</summary>
    public void InitView()
    {
        if (fillerImg != null) fillerImg.fillAmount = 0f;
    }
}
