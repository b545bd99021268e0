using System.Numerics;
using Rallyon.Engine;

namespace Rallyon.Game.Props;

/// <summary>One entry of an item group's layout. The parser sets the template, placement and other info; the spawner the rest.</summary>
public class ItemContentStru
{
    public int id;
    public string editName = "";
    public string prefabName = "";
    public EditItemType itemType = EditItemType.PickupProp;

    /// <summary>x = lateral offset (positive is left), z = distance from the start of the group; y is unused.</summary>
    public Vector3 pos;
    public Quaternion rotate = Quaternion.Identity;
    public Vector3 scale = Vector3.One;
    public string otherInfo = "";

    /// <summary>Absolute distance along the road, set when the group is laid.</summary>
    public float pathZ;
    public Transform? parent;
    public Transform? selfTrans;
    public bool isCar;
}
