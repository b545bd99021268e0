using Rallyon.Engine;
using Rallyon.Game.Audio;

namespace Rallyon.Game.Props;

/// <summary>A coin on the road. Any car makes it vanish; only the player's car is paid.</summary>
public sealed class CoinProp : PropsBase
{
    public enum CoinType
    {
        Big = 0,
        Small = 1,
    }

    public const string PickupEffect = "FX_jinbi01_hg";

    public CoinType coinType = CoinType.Small;

    public override void GetItem(PropControl? propCon)
    {
        // A pulled coin waits for the player's trigger to touch it.
        if (propCon == null) return;
        base.GetItem(propCon);
        var car = propCon.Transform;
        SceneParticleController.Instance?.PlayParticle(PickupEffect, car.Position + 3.5f * car.Forward, car);
        if (!propCon.isPlayer) return;
        AddValueByID();
        DropItemManage.Instance?.DropCoin(Transform.Position, 1);
        AudioManger.Instance.PlaySound(coinType == CoinType.Big ? AudioManger.SoundName.GetCoin : AudioManger.SoundName.Get);
    }
}
