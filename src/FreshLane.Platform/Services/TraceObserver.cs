namespace FreshLane.Platform.Services;

/// <summary>Receives one trace event as it is written (see <see cref="TraceWriter.Observing"/>); the fields are valid only during the call.</summary>
public delegate void TraceObserver(int frame, float time, string evt, ReadOnlySpan<TraceField> fields);
