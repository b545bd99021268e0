namespace Rallyon.Game.Props;

// Stand-in banners for props used and hits dealt or taken: remembers the last ones asked for (tests read them).
public sealed class PropTips : SceneSingleton<PropTips>
{
    public PropType? lastHit;
    public PropType? lastBeHit;
    public int hitCount;
    public int beHitCount;

    public void ShowHit(PropType type)
    {
        lastHit = type;
        hitCount++;
    }

    public void ShowBeHit(PropType type)
    {
        lastBeHit = type;
        beHitCount++;
    }

    public void ShowUse(int carId, int propId) { }
}
