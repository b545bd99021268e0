using Rallyon.Engine;
using Rallyon.Engine.UI;

namespace Rallyon.Game.UI;

/// <summary>
/// A bar that shows a value by resizing its sprite between a size at 0 and a size at 1 (no mask, no clipping), in
/// width or in height. A value of 0 hides the sprite; values outside 0..1 are clamped and NaN counts as 0.
/// </summary>
public sealed class ProgressBarNoMask : Behaviour
{
    public enum ChangeType
    {
        ChangeX = 0,
        ChangeY = 1,
    }

    public UiSprite? changeSprite;
    public UiSprite? tiledSprite;
    public ChangeType changeType = ChangeType.ChangeX;
    public float minX;
    public float maxX = 100;
    public float minY;
    public float maxY = 100;

    public float Value { get; private set; }

    public void SetProgress(float value)
    {
        if (changeSprite == null && tiledSprite == null) return;
        var v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
        Value = v;
        if (changeSprite != null)
        {
            if (v == 0)
            {
                changeSprite.GameObject.SetActive(false);
                return;
            }
            Resize(changeSprite, v);
        }
        if (tiledSprite != null)
        {
            if (v == 0) tiledSprite.GameObject.SetActive(false);
            else Resize(tiledSprite, v);
        }
    }

    private void Resize(UiSprite sprite, float v)
    {
        sprite.GameObject.SetActive(true);
        if (changeType == ChangeType.ChangeX) sprite.Width = minX + v * (maxX - minX);
        else sprite.Height = minY + v * (maxY - minY);
    }
}
