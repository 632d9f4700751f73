namespace FreshLane.Tutorial;

public sealed partial class TutorialView
{
    /// <summary>The steps of one displayed level, by step index.</summary>
    public sealed class TutorialLevelInfo
    {
        /// <summary>The displayed level number that carries these steps.</summary>
        public int levelIndex;

        public TutorialInfo[] infos = [];
    }
}
