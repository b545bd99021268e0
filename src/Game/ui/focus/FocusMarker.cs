using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;

namespace Rallyon.Game.UI;

/// <summary>
/// The look of the focus marker: a bright frame around the focused item that gently pulses, so it reads at a
/// glance on any background.
/// </summary>
public sealed class FocusMarker : Behaviour
{
    public const float Padding = 10;
    public const float PulsePeriod = 0.9f;

    public UiSprite? frame;
    public UiSprite? glow;
    private float phase;
    private UiButton? target;
    private Vector3 lift;

    /// <summary>
    /// Puts the frame around the item, with some room, and keeps it there: a box that grows or slides in is still
    /// moving when it takes the focus, so the frame follows the item until the focus moves on.
    /// </summary>
    public void Follow(UiButton item, Vector3 lift)
    {
        target = item;
        this.lift = lift;
        FitTo(item);
    }

    /// <summary>Sizes and places the frame on the item's collider (or its place) as it is now.</summary>
    public void FitTo(UiButton item)
    {
        var size = new Vector2(96, 64);
        var center = Vector2.Zero;
        if (item.GetComponent<UiBoxCollider>() is { } box && box.LocalBox.Size != Vector2.Zero)
        {
            var scale = item.Transform.LossyScale;
            size = box.LocalBox.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            center = box.LocalBox.Center * new Vector2(scale.X, scale.Y);
        }
        Transform.Position = item.Transform.Position + lift + new Vector3(center, 0);
        var outer = size + new Vector2(Padding * 2);
        if (frame != null) frame.Size = outer;
        if (glow != null) glow.Size = outer + new Vector2(16);
    }

    // After the tweens of the frame, so the frame sits where the item is drawn.
    protected override void LateUpdate()
    {
        if (target.IsAlive()) FitTo(target!);
    }

    protected override void Update()
    {
        phase = (phase + Time.DeltaTime / PulsePeriod) % 1f;
        var k = 0.5f + 0.5f * MathF.Sin(phase * MathF.Tau);
        if (glow != null) glow.Alpha = 0.35f + 0.5f * k;
        if (frame != null) frame.Alpha = 0.8f + 0.2f * k;
    }
}
