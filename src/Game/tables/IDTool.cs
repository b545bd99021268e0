namespace Rallyon.Game.Tables;

/// <summary>A driver id packs the kind and the level: kind × 100 + level. Level 0 marks a driver not yet owned.</summary>
public static class IDTool
{
    public static int GetModelType(int id) => id / 100;

    public static int GetModelLevel(int id) => id % 100;
}
