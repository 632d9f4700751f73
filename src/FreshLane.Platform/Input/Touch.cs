/*
 * Holds one finger's id, phase and position as immutable values.
 */
using System.Numerics;

namespace FreshLane.Platform.Input;

public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position);
