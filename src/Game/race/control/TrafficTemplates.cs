using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.Props;

namespace Rallyon.Game.Race;

/// <summary>
/// The traffic templates of the item pool: the content's car model with what makes it traffic — its item id (the
/// prop table row whose coins it pays when rammed), its own speed (well below a kart's), the traffic controller,
/// a trigger box tagged and layered "ItemCar" around the body, and a kinematic rigid body for the blow-away.
/// </summary>
public static class TrafficTemplates
{
    /// <summary>Template name, prop table row, top speed. Buses and vans dawdle, the fun cars hurry a little.</summary>
    private static readonly (string Name, int Id, float Speed)[] Cars =
    {
        ("NormalCar1", 31, 24), ("NormalCar2", 32, 26), ("NormalCar3", 33, 20), ("NormalCar4", 34, 22), ("NormalCar5", 35, 16),
        ("NormalNPCCar1", 41, 18), ("NormalNPCCar2", 42, 28), ("NormalNPCCar3", 43, 30), ("NormalNPCCar4", 44, 32),
    };

    public static IEnumerable<string> Names => Cars.Select(c => c.Name);

    /// <summary>The prop table rows the traffic pays its coins from.</summary>
    public static IEnumerable<int> PropRows => Cars.Select(c => c.Id);

    public static bool IsTraffic(string templateName)
    {
        foreach (var car in Cars)
            if (car.Name == templateName) return true;
        return false;
    }

    /// <summary>Registers every traffic car as "ItemPool/&lt;name&gt;", replacing the look-only registration.</summary>
    public static void Register()
    {
        foreach (var car in Cars)
        {
            var (name, id, speed) = car;
            Templates.Register(ItemBase.ItemPoolName + "/" + name, () => Build(name, id, speed));
        }
    }

    public static GameObject Build(string name, int id, float speed)
    {
        var root = TrafficModel.Build(name);
        root.Tag = CarMove.ItemCarTag;
        root.Layer = RaceScene.ItemCarLayer;
        root.AddComponent<NormalCarItem>().id = id;
        var move = root.AddComponent<CarMove>();
        move.carType = CarMove.CarType.NormalCar;
        move.speed = speed;
        move.maxSpeed = move.origMaxSpeed = speed;
        root.AddComponent<NormalCarControl>();
        var box = root.AddComponent<BoxCollider>();
        var bounds = TrafficModel.MeshFor(name).Bounds;
        box.Size = bounds.Size;
        box.Center = bounds.Center;
        box.IsTrigger = true;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        return root;
    }
}
