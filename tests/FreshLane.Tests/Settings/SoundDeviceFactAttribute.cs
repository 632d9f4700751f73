namespace FreshLane.Tests.Settings;

/// <summary>A test that plays the window build into a private null sink: skipped, with the reason, where one cannot be had.</summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute()
    {
        var why = NullSink.Unavailable();
        if (why != null) Skip = why;
    }
}
