using System.Numerics;
using Rallyon.Engine;

namespace Rallyon.Game.Content;

/// <summary>How a moving part of the scenery moves about where it was built.</summary>
public enum MotionKind
{
    /// <summary>Turns round its axis without end (windmill sails, a lighthouse lantern, drifting clouds).</summary>
    Spin,

    /// <summary>Swings to and fro round its axis (flags in the wind).</summary>
    Sway,

    /// <summary>Rises and falls along its axis (the swell of the sea).</summary>
    Bob,

    /// <summary>Circles slowly round where it was built while rising and falling (a balloon on the breeze).</summary>
    Drift,
}

/// <summary>One moving part's motion: the axis, how fast (degrees or radians per second) and how far.</summary>
public readonly record struct MotionSpec(MotionKind Kind, Vector3 Axis, float Speed, float Amount = 0f, float Phase = 0f);

/// <summary>
/// Moves one scenery part from its built pose by the game clock, so every run and every restart shows the same
/// motion at the same moment; a transform change only, so the mesh is never uploaded again.
/// </summary>
public sealed class SceneryMotion : Behaviour
{
    public MotionSpec motion;

    private Vector3 home;
    private Quaternion homeRotation;

    protected override void Awake()
    {
        home = Transform.LocalPosition;
        homeRotation = Transform.LocalRotation;
    }

    protected override void Update()
    {
        var t = (float)(Time.GameTimeAsDouble % 3600.0);
        var m = motion;
        switch (m.Kind)
        {
            case MotionKind.Spin:
                Transform.LocalRotation = homeRotation * MathEx.AngleAxis(t * m.Speed % 360f, m.Axis);
                break;
            case MotionKind.Sway:
                Transform.LocalRotation = homeRotation * MathEx.AngleAxis(MathF.Sin(t * m.Speed + m.Phase) * m.Amount, m.Axis);
                break;
            case MotionKind.Bob:
                Transform.LocalPosition = home + m.Axis * (MathF.Sin(t * m.Speed + m.Phase) * m.Amount);
                break;
            case MotionKind.Drift:
                var a = t * m.Speed + m.Phase;
                Transform.LocalPosition = home + new Vector3(MathF.Cos(a) * m.Amount, MathF.Sin(a * 2.3f) * 3f, MathF.Sin(a) * m.Amount);
                break;
        }
    }
}
