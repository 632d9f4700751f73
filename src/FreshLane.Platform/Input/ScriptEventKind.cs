namespace FreshLane.Platform.Input;

/// <summary>What one line of an input script does.</summary>
public enum ScriptEventKind { Press, Move, Release, Key, Pad, Axis, Focus }
