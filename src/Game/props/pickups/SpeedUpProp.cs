namespace Rallyon.Game.Props;

/// <summary>A speed pad: one second of speed-add for every car that drives over it. It stays on the road.</summary>
public sealed class SpeedUpProp : PropsBase
{
    public const float SpeedAddSeconds = 1.0f;

    public override void GetItem(PropControl? propCon) => propCon?.StartSpeedAdd(SpeedAddSeconds);
}
