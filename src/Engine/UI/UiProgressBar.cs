using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>
/// A bar showing a value in 0..1: its <see cref="Foreground"/> sprite is filled from the left to the value and
/// the optional <see cref="Thumb"/> sits at the fill's end.
/// </summary>
public class UiProgressBar : UiBehaviour
{
    private float current;
    private UiSprite? foreground;

    /// <summary>Raised with the new value when it changes.</summary>
    public readonly UiEvent<float> OnChange = new();

    /// <summary>The filled sprite; the sprite on the bar's own object unless set.</summary>
    public UiSprite? Foreground
    {
        get => foreground.IsAlive() ? foreground : GetComponent<UiSprite>();
        set
        {
            foreground = value;
            Apply();
        }
    }

    public Transform? Thumb { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Value
    {
        get => current;
        set
        {
            var v = float.IsNaN(value) ? 0 : MathEx.Clamp01(value);
            var changed = v != current;
            current = v;
            Apply();
            if (changed) OnChange.Invoke(GameObject, v, "change");
        }
    }

    protected internal override void Awake() => Apply();

    private void Apply()
    {
        var fg = Foreground;
        if (fg == null) return;
        fg.Mode = SpriteDrawMode.FilledHorizontal;
        fg.FillAmount = current;
        if (Thumb == null) return;
        var r = fg.LocalRect;
        var p = fg.Transform.TransformPoint(new Vector3(r.X + r.Z * current, r.Y + r.W / 2, 0));
        Thumb.Position = new Vector3(p.X, p.Y, Thumb.Position.Z);
    }

    /// <summary>The value under a UI point along the foreground's width (clamped).</summary>
    public float ValueAt(Vector2 uiPoint)
    {
        var fg = Foreground;
        if (fg == null) return current;
        var r = fg.LocalRect;
        if (r.Z <= 0) return current;
        var local = fg.Transform.InverseTransformPoint(new Vector3(uiPoint, 0));
        return MathEx.Clamp01((local.X - r.X) / r.Z);
    }
}
