using FreshLane.Game;
using FreshLane.Platform.Scene;
using FreshLane.Settings;

namespace FreshLane.Feedback;

/// <summary>The messages a combo can show, by chain length; each list holds at least one.</summary>
public sealed class FeedbackSpecialInfo
{
    public string[] x2_ComboMessages = [];
    public string[] x3_ComboMessages = [];
    public string[] more_ComboMessages = [];

    /// <summary>Picks a message for a chain of <paramref name="comboCount"/> at random and has <paramref name="messageFeedback"/> show it.</summary>
    public void SetSpecialText(int comboCount, TextFeedback messageFeedback, Transform parent, ObjectPool textPool, AudioManager? audioManager)
    {
        var list = GetMessages(comboCount);
        if (list.Length == 0)
        {
            // Nothing to say: hand the text back rather than leave it out of its pool.
            textPool.DeSpawn(messageFeedback.gameObject);
            return;
        }
        string message = list[messageFeedback.Host.Random.Range(0, list.Length)];
        messageFeedback.SetFeedbackText(message, parent, textPool, audioManager);
    }

    /// <summary>The list a chain of this length draws from: its own for 2 and 3, the last one for longer chains.</summary>
    public string[] GetMessages(int comboCount) => comboCount switch
    {
        3 => x3_ComboMessages,
        2 => x2_ComboMessages,
        _ => more_ComboMessages,
    };
}
