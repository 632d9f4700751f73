namespace FreshLane.Platform.Input;

/// <summary>An input script that cannot be read or parsed; the message is one line naming file, line and problem.</summary>
public sealed class InputScriptException(string message) : Exception(message);
