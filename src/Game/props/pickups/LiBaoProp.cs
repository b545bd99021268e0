using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Game.Profile;

namespace Rallyon.Game.Props;

/// <summary>
/// The gift box: at most one per race shows (the first one spawned), never in endless mode. The player's car opens
/// it with a fly-bomb salvo; other cars pass through.
/// </summary>
public sealed class LiBaoProp : PropsBase
{
    /// <summary>A gift box has been shown in this race; cleared when the race scene starts.</summary>
    public static bool isShow;

    public const float SpinSeconds = 2f;

    public readonly List<Transform> modelArray = new();

    public override void Init()
    {
        base.Init();
        if (PlayerData.Instance.IsWuJinGameMode())
        {
            GameObject.SetActive(false);
            return;
        }
        if (isShow)
        {
            GameObject.SetActive(false);
            return;
        }
        isShow = true;
        // Only the box that shows spins: a tween is made per start.
        foreach (var part in modelArray)
        {
            part.KillTweens();
            part.LocalEulerAngles = Vector3.Zero;
            part.TweenLocalRotate(new Vector3(0, 180, 0), SpinSeconds, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        }
    }

    public override void GetItem(PropControl? propCon)
    {
        if (propCon == null || !propCon.isPlayer) return;
        base.GetItem(propCon);
        propCon.UsePropByType(PropType.FlyBmob);
    }
}
