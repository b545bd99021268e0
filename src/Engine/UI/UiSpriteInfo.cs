using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>A named picture of the UI atlas: its native size and, for sliced drawing, its borders.</summary>
public readonly record struct UiSpriteInfo(string Name, float Width, float Height, Vector4 Border = default);
