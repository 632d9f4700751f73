using System.Globalization;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Rubbish;

/// <summary>The bin's gauge on the HUD: how many items went into the bin this level.</summary>
public sealed class RubbishView : Behaviour
{
    public Text? countText;

    /// <summary>Called by the bin's <c>InitCreator</c>: nothing binned yet.</summary>
    public void InitView() => ShowBinned(0);

    /// <summary>Called by the bin whenever an item goes in.</summary>
    public void ShowBinned(int items)
    {
        if (countText != null) countText.text = items.ToString(CultureInfo.InvariantCulture);
    }
}
