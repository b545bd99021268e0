/*
 * Answers ranking questions by comparing moveLen alone. Each query reads the race's carMoveList
 * anew, so none depends on an earlier one. GetPreCarList and GetNearestCar work in lists owned by
 * the CarManager and overwrite them on each call.
 */
namespace Rallyon.Game.Race;

/// <summary>
/// Ranking questions on the race's cars by distance, for the HUD, the rank board and the weapons. The scratch and
/// result lists are the race manager's, reused between calls.
/// </summary>
public sealed class RaceRanking
{
    private static readonly Comparison<CarMove> ByMoveLen = CompareList;

    private readonly CarManager race;

    public RaceRanking(CarManager race) => this.race = race;

    public static int CompareList(CarMove x, CarMove y) => x.moveLen.CompareTo(y.moveLen);

    /// <summary>
    /// One plus the cars strictly ahead, so ties share the better rank: with distances 50, 40 and
    /// 40, a player at 40 is second.
    /// </summary>
    public int GetPlayerRank()
    {
        var player = race.playerCarMove;
        if (player == null) return 1;
        int rank = 1;
        foreach (var car in race.carMoveList)
            if (car.moveLen > player.moveLen) rank++;
        return rank;
    }

    public List<CarMove> GetCarMoveSortList()
    {
        // A new list, so sorting leaves carMoveList's order alone; the leader comes last.
        var list = new List<CarMove>(race.carMoveList);
        list.Sort(ByMoveLen);
        return list;
    }

    public List<CarMove> GetPreCarList(CarMove car, int preCount)
    {
        var sorted = race.sortCarList;
        sorted.Clear();
        foreach (var c in race.carMoveList)
            if (c != car) sorted.Add(c);
        sorted.Sort(ByMoveLen);
        // The caller receives this shared list itself, and the next call clears it.
        var result = race.targetCarList;
        result.Clear();
        foreach (var c in sorted)
        {
            // Ascending order means the closest cars ahead are taken first; cars level with this
            // one are skipped.
            if (c.moveLen <= car.moveLen) continue;
            result.Add(c);
            if (result.Count >= preCount) break;
        }
        return result;
    }

    public CarMove? GetNearestCar(CarMove car)
    {
        var others = race.nearCarList;
        others.Clear();
        foreach (var c in race.carMoveList)
            if (c != car) others.Add(c);
        CarMove? nearest = null;
        float best = 0;
        foreach (var c in others)
        {
            float d = MathF.Abs(c.moveLen - car.moveLen);
            // On equal gaps the car earlier in carMoveList stays.
            if (nearest == null || d < best)
            {
                nearest = c;
                best = d;
            }
        }
        return nearest;
    }
}
