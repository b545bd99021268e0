using Rallyon.Engine;

namespace Rallyon.Game.Props;

/// <summary>Base of every track item. <see cref="id"/> is the item's row in the prop configuration table:
/// the coin value row for coins, the prop kind for prop boxes. Set on the template or from a layout's other info.</summary>
public class ItemBase : Behaviour
{
    public int id;
}

/// <summary>Base of all pickups.</summary>
public class PropsBase : ItemBase
{
}

/// <summary>A random prop box. <see cref="propId"/> 0 draws the prop at random, any other value always grants that kind.</summary>
public class RandomProp : PropsBase
{
    public int propId;
}

/// <summary>Steps of the track-marker tutorial.</summary>
public enum GameGuideStep
{
    Left = 0,
    Right = 1,
    UseCurProp = 2,
    UseFlyBmob = 3,
    UseSpeedup = 4,
}

/// <summary>A tutorial marker on the track of the first levels.</summary>
public class GuideItem : ItemBase
{
    public GameGuideStep curStep;
}
