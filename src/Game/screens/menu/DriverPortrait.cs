using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Screens.Menu;

/// <summary>
/// The driver of a dialog's carousel, drawn as its portrait: dialogs lie over the dimming mask, which the 3D stage
/// cannot draw above. A driver not owned shows in shadow.
/// </summary>
public sealed class DriverPortrait : Behaviour
{
    public const float DropSeconds = 0.3f;
    public static readonly Color NotOwned = new(0.35f, 0.38f, 0.5f, 1);

    public UiSprite? roleSprite;
    public UiLabel? nameText;
    public int shownId;

    public void Show(int modelId)
    {
        shownId = modelId;
        var models = ModelData.Instance;
        MenuSprites.Set(roleSprite, models.GetRoleIcon(modelId));
        if (roleSprite != null) roleSprite.Color = IDTool.GetModelLevel(modelId) == 0 ? NotOwned : Color.White;
        if (nameText != null) nameText.Text = models.GetName(modelId);
    }

    /// <summary>The portrait falls into place from <paramref name="height"/> units above.</summary>
    public void DropIn(float height)
    {
        if (roleSprite == null) return;
        var t = roleSprite.Transform;
        t.KillTweens();
        var rest = t.LocalPosition with { Y = 0 };
        t.LocalPosition = rest + new Vector3(0, height, 0);
        t.TweenLocalMove(rest, DropSeconds).SetEase(Ease.OutBounce);
    }
}
