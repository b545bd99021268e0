using Rallyon.Engine;

namespace Rallyon.Game.Props;

/// <summary>Marks the root of a laid item group; it has no behaviour.</summary>
public sealed class GroupItem : Behaviour
{
}
