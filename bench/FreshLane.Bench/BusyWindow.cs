namespace FreshLane.Bench;

/// <summary>
/// Where the busy game scene is busiest and still quiet: a stretch of frames with six crates on
/// the belt, nine trays and three boxes in flight in which no tween, routine or object starts
/// and nothing is traced (nothing spawns). The level is deterministic, so one scouting pass
/// finds the frames every fresh copy of the scene goes through.
/// </summary>
public readonly record struct BusyWindow(int firstFrame, int length)
{
    public const int Crates = 6;
    public const int Trays = 9;
    public const int Boxes = 3;

    public static BusyWindow Scout(int maxFrames = 900)
    {
        using var game = new BusyGame();
        game.Host.Trace = FreshLane.Platform.Services.TraceWriter.InMemory();
        game.Load();
        int bestStart = -1, bestLength = 0, runStart = -1;
        long tweens = game.Host.Tweens.Started, routines = game.Host.Coroutines.Started;
        int objects = game.Host.ObjectCount, sounds = game.Host.Audio.Log.Count;
        int traced = game.Host.Trace.Lines.Count;
        for (int i = 0; i < maxFrames; i++)
        {
            game.Step();
            var host = game.Host;
            bool quiet = host.Tweens.Started == tweens && host.Coroutines.Started == routines && host.ObjectCount == objects
                && host.Audio.Log.Count == sounds                && host.Trace.Lines.Count == traced && game.IsBusy();
            tweens = host.Tweens.Started;
            routines = host.Coroutines.Started;
            objects = host.ObjectCount;
            sounds = host.Audio.Log.Count;
            traced = host.Trace.Lines.Count;
            int frame = host.Time.frameCount;
            if (!quiet)
            {
                runStart = -1;
                continue;
            }
            if (runStart < 0) runStart = frame;
            if (frame - runStart + 1 > bestLength)
            {
                bestStart = runStart;
                bestLength = frame - runStart + 1;
            }
        }
        if (bestStart < 0) throw new InvalidOperationException("the busy game scene never reached six crates moving and three boxes in flight");
        return new BusyWindow(bestStart, bestLength);
    }
}
