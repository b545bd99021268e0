using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.UI;

/// <summary>
/// The player's render scale (how large the 3D view is drawn before it is stretched over the window), kept in the
/// preferences as "RenderScale": 0 for automatic, else 0.5 to 1. The settings dialog steps through
/// <see cref="Choices"/>; a scale given on the command line wins for that run and is not stored.
/// </summary>
public static class RenderScaleSetting
{
    public const string PrefKey = "RenderScale";

    /// <summary>What the settings dialog offers, in order: automatic, then full size down to half.</summary>
    public static readonly float[] Choices = [RenderSystem.AutomaticRenderScale, 1f, 0.85f, 0.7f, 0.5f];

    /// <summary>Applies the stored choice, if the player made one (the quality's default stays otherwise).</summary>
    public static void Load()
    {
        if (Prefs.HasKey(PrefKey)) RenderSystem.Current.RenderScale = Prefs.GetFloat(PrefKey, 1f);
    }

    /// <summary>Uses and stores a scale.</summary>
    public static void Set(float scale)
    {
        var rendering = RenderSystem.Current;
        rendering.RenderScale = scale;
        Prefs.SetFloat(PrefKey, rendering.RenderScale);
    }

    /// <summary>The next of <see cref="Choices"/> after the scale in use (a scale between them goes to the next lower one).</summary>
    public static float Next(float current)
    {
        for (var i = 0; i < Choices.Length; i++)
            if (MathF.Abs(Choices[i] - current) < 0.001f) return Choices[(i + 1) % Choices.Length];
        foreach (var c in Choices)
            if (c != RenderSystem.AutomaticRenderScale && c < current) return c;
        return Choices[0];
    }

    /// <summary>The scale as the dialog shows it: "Auto" or a percentage.</summary>
    public static string Label(float scale) =>
        scale == RenderSystem.AutomaticRenderScale ? "Auto" : (scale * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
}
