/*
 * Stores one coloured line segment together with its Until value.
 */
using System.Numerics;

namespace Rallyon.Engine.Rendering;

public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, double Until);
