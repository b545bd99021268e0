using System.Numerics;

namespace Rallyon.Game.Tables;

/// <summary>Road centre lines: closed loops of control points in driving order, the first point not repeated.</summary>
public sealed class RoadData : IData
{
    public const string ResourceName = "Data/RoadData";
    private static RoadData? instance;

    public static RoadData Instance => instance ??= new RoadData();

    private RoadData() => InitData(ResourceName);

    internal RoadData(string text) => InitDataFromText(ResourceName, text);

    public string GetNote(int id) => GetProperty("Note", id);

    /// <summary>Kind of road. An overload beside <see cref="object.GetType"/>, named after its column.</summary>
    public string GetType(int id) => GetProperty("Type", id);

    public string GetContent(int id) => GetProperty("Content", id);

    /// <summary>"x*y*z" points separated by "^". An empty cell is a data error.</summary>
    public List<Vector3> GetPointList(int id)
    {
        var text = GetContent(id);
        if (text.Length == 0) throw Bad("Content", id, text, "a \"^\"-separated list of x*y*z points");
        var points = new List<Vector3>();
        foreach (var point in text.Split('^')) points.Add(ToVector3(point, "Content", id));
        return points;
    }
}
