namespace Rallyon.Game.Rewards.LuckyWheel;

/// <summary>
/// The wheel's weighted lot: a number from 1 to the sum of the weights (both included) goes to the first sector
/// whose running sum reaches it, so a lot on a boundary goes to the lower sector and a weight of 0 never wins.
/// </summary>
public static class TurnplateDraw
{
    /// <summary>The wheel holds up to this many weights; it shows eight sectors.</summary>
    public const int MaxWeights = 12;

    /// <summary>
    /// Draws a sector with <paramref name="random"/>. With no positive weight the lot is 1, no sector reaches it and
    /// the previous sector stays.
    /// </summary>
    public static (int Sector, int Lot) Draw(IReadOnlyList<int> weights, Random random, int previous)
    {
        var sums = new int[MaxWeights];
        var total = 0;
        for (var i = 0; i < MaxWeights; i++)
        {
            if (i < weights.Count) total += Math.Max(0, weights[i]);
            sums[i] = total;
        }
        var lot = total > 0 ? random.Next(1, total + 1) : 1;
        for (var i = 0; i < MaxWeights; i++)
            if (lot <= sums[i]) return (i, lot);
        return (previous, lot);
    }
}
