using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// What a kart shows just by running, in "CarParticlePool": puffs from its twin exhausts and dust behind its rear
/// wheels. Their rates are set every frame from the car's speed (<see cref="Race.RunEffects"/>), so the templates
/// hold the look and the largest store; a root sits at the kart's centre, "back" is -z.
/// </summary>
public static class RunEffectTemplates
{
    public const string ExhaustTemplate = "FX_paiqi01";
    public const string DustTemplate = "FX_huichen01";

    /// <summary>Most puffs one exhaust pipe keeps alive.</summary>
    public const int ExhaustStore = 28;

    /// <summary>Most dust puffs one wheel keeps alive.</summary>
    public const int DustStore = 32;

    // Out of the pipes backwards and a little up.
    private static readonly Quaternion BackAndUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.38f);

    // Up off the road and back, spreading wide.
    private static readonly Quaternion DustThrow = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.3f);

    public static void Exhaust(GameObject root)
    {
        foreach (var tip in CarEffectTemplates.ExhaustTips)
        {
            var e = CarEffectTemplates.Emitter(root, "Pipe", tip, BackAndUp);
            e.Rate = 0;
            e.ConeAngle = 14;
            e.Speed(1.5f, 3f);
            e.Life(0.35f, 0.6f);
            e.Size(0.4f, 1.3f);
            e.SizeVariation = 0.25f;
            e.Tint(new Color(0.9f, 0.9f, 0.93f, 0.55f), new Color(0.75f, 0.76f, 0.8f, 0f));
            e.Gravity = new Vector3(0, 1.2f, 0);
            e.Drag = 1.5f;
            e.MaxParticles = ExhaustStore;
        }
    }

    public static void WheelDust(GameObject root)
    {
        var e = CarEffectTemplates.Emitter(root, "Dust", Vector3.Zero, DustThrow);
        e.Rate = 0;
        e.ConeAngle = 35;
        e.Shape = EmitterShape.Cone;
        e.ShapeRadius = 0.25f;
        e.Speed(1.5f, 4f);
        e.Life(0.3f, 0.55f);
        e.Size(0.6f, 1.7f);
        e.SizeVariation = 0.3f;
        e.Tint(new Color(0.8f, 0.72f, 0.6f, 0.4f), new Color(0.82f, 0.77f, 0.68f, 0f));
        e.Gravity = new Vector3(0, 0.6f, 0);
        e.Drag = 2f;
        e.MaxParticles = DustStore;
    }
}
