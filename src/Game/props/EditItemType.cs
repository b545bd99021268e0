namespace Rallyon.Game.Props;

/// <summary>Authoring category of a layout entry; the race does not use it.</summary>
public enum EditItemType
{
    PickupProp = 0,
    RoadProp = 1,
    Obstacle = 2,
    Traffic = 3,
    Other = 4,
}
