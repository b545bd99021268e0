using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Race;

/// <summary>
/// The player's speed seen through the lens: the speed lines while a boost holds the car or it runs faster than
/// its own top speed (a pad, a push), brighter the faster it goes, and a field of view that opens a little at top
/// speed and more on a boost. Steering alone shows neither.
/// </summary>
public sealed class CameraSpeedFeel : Behaviour
{
    /// <summary>Degrees the view opens at the car's own top speed, and on top of that at 1.5 times it.</summary>
    public const float TopSpeedWidening = 3f;
    public const float BoostWidening = 7f;

    /// <summary>Past this share of its own top speed a car counts as fast: the lines show without a boost.</summary>
    public const float FastShare = 1.1f;

    /// <summary>How quickly the view follows (per second).</summary>
    public const float WideningRate = 3f;

    private const float LinesAlpha = 0.45f;

    public CarCameraFollow? follow;

    /// <summary>The view's angle without the widening.</summary>
    public float baseFieldOfView;

    /// <summary>Degrees added now.</summary>
    public float widening;

    /// <summary>How strongly the lines show (0 when off).</summary>
    public float linesStrength;

    private Camera? lens;
    private MeshRenderer? lines;

    protected override void Start()
    {
        follow ??= GetComponent<CarCameraFollow>();
        lens = GetComponent<Camera>();
        if (lens != null) baseFieldOfView = lens.FieldOfView;
        lines = follow?.SpeedUpEffectGO?.GetComponentInChildren<MeshRenderer>(true);
    }

    protected override void LateUpdate()
    {
        var car = follow?.carMove;
        float share = 0;
        bool boosted = false;
        if (car != null && follow!.isStartRun)
        {
            float own = MathF.Max(car.origMaxSpeed, 1);
            share = car.speed / own;
            boosted = car.maxSpeed > own + 0.01f;
        }
        float top = MathEx.Clamp01((share - 0.85f) / 0.15f);
        float boost = MathEx.Clamp01((share - 1f) / 0.5f);
        float target = TopSpeedWidening * top + BoostWidening * boost;
        widening += (target - widening) * MathEx.Clamp01(WideningRate * Time.DeltaTime);
        if (lens != null) lens.FieldOfView = baseFieldOfView + widening;
        ShowLines(follow, boosted || share > FastShare, boost);
    }

    private void ShowLines(CarCameraFollow? camera, bool fast, float boost)
    {
        var go = camera?.SpeedUpEffectGO;
        if (go == null) return;
        bool forced = camera!.speedLinesForced;
        bool show = forced || fast;
        linesStrength = !show ? 0 : forced ? 1 : 0.45f + 0.55f * boost;
        if (go.ActiveSelf != show) go.SetActive(show);
        if (show && lines != null) lines.Material.Color = lines.Material.Color with { A = LinesAlpha * linesStrength };
    }
}
