using System.Numerics;
using Rallyon.Engine;

namespace Rallyon.Game.Rewards.LuckyWheel;

/// <summary>
/// The winners list beside the wheel: its rows drift slowly upwards inside a clipped window, and each row that
/// leaves the top comes back in at the bottom, so the list runs without end.
/// </summary>
public sealed class TurnplateWinnersList : Behaviour
{
    public readonly List<Transform> rows = new();
    public float RowHeight = 34;
    public float Speed = 14;
    public float Top = 40;

    /// <summary>How far the list has run, 0 up to one pass of all rows.</summary>
    public float offset;

    protected override void Update() => Scroll(Time.DeltaTime);

    public void Scroll(float seconds)
    {
        if (rows.Count == 0) return;
        var length = rows.Count * RowHeight;
        offset = (offset + Speed * seconds) % length;
        for (var i = 0; i < rows.Count; i++)
        {
            // Row i starts i rows down and climbs; past the top it wraps round to the bottom of the pass.
            var down = ((i * RowHeight - offset) % length + length) % length;
            rows[i].LocalPosition = new Vector3(0, Top - down, 0);
        }
    }
}
