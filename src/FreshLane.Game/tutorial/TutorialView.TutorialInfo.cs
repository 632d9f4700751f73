using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Tutorial;

public sealed partial class TutorialView
{
    /// <summary>One step: a pointing finger and a message panel with its close button.</summary>
    public sealed class TutorialInfo
    {
        /// <summary>True while the step is on screen.</summary>
        public bool hasShown;

        public GameObject fingerGo = null!;
        public GameObject infoPanel = null!;
        public Button closeButton = null!;

        /// <summary>What the finger points at, found in the live scene when the step is shown (authored).</summary>
        public TutorialFingerTarget? fingerTarget;

        /// <summary>The finger's animation on <see cref="fingerGo"/> (authored).</summary>
        public TutorialFinger? finger;

        /// <summary>The dim layer in <see cref="infoPanel"/> with its hole over the target (authored).</summary>
        public TutorialSpotlight? spotlight;

        /// <summary>Width of the spotlight's hole in canvas pixels (authored).</summary>
        public float holeDiameter = 300f;

        // The close button's pointer-down handler, kept so that a second InitView replaces it.
        internal Action? closeHandler;
    }
}
