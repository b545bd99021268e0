namespace Rallyon.Engine.Rendering;

/// <summary>
/// The automatic render scale: the 3D view is drawn smaller when frames take longer than the display's refresh
/// allows, and larger again once there is room to spare. Decisions look at the mean work time (drawing included,
/// pacing excluded) of a run of frames, step by a tenth, and wait longer before going up than before going down, so
/// the scale does not swing on one slow frame.
/// </summary>
public sealed class RenderScaleGovernor
{
    public const float MinScale = 0.5f;
    public const float MaxScale = 1f;
    public const float Step = 0.1f;

    /// <summary>Frames averaged before lowering the scale.</summary>
    public const int DownWindow = 30;

    /// <summary>Frames averaged before raising it.</summary>
    public const int UpWindow = 120;

    /// <summary>Raise only when the frame would still fit at the larger scale (pixels grow with the square of it).</summary>
    public const float UpHeadroom = 0.7f;

    private double sum;
    private int count;

    public RenderScaleGovernor(float start = MaxScale) => Scale = Math.Clamp(start, MinScale, MaxScale);

    public float Scale { get; private set; }

    /// <summary>Takes the work time of one frame and the display's rate; true when the scale changed.</summary>
    public bool Observe(double workSeconds, double displayHz)
    {
        if (displayHz <= 0 || double.IsNaN(workSeconds) || workSeconds < 0) return false;
        var budget = 1.0 / displayHz;
        sum += workSeconds;
        count++;
        var mean = sum / count;
        if (count >= DownWindow && mean > budget * 1.05 && Scale > MinScale)
        {
            Scale = MathF.Max(MinScale, MathF.Round((Scale - Step) * 10) / 10);
            Reset();
            return true;
        }
        if (count < UpWindow) return false;
        var changed = false;
        if (mean < budget * UpHeadroom && Scale < MaxScale)
        {
            Scale = MathF.Min(MaxScale, MathF.Round((Scale + Step) * 10) / 10);
            changed = true;
        }
        Reset();
        return changed;
    }

    private void Reset()
    {
        sum = 0;
        count = 0;
    }
}
