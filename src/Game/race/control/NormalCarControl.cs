using Rallyon.Engine;

namespace Rallyon.Game.Race;

/// <summary>Marks a traffic car and holds its motion; traffic drives its lane and only bumps push it aside.</summary>
public sealed class NormalCarControl : Behaviour
{
    public CarMove? carMove;

    protected override void OnEnable() => carMove = GetComponent<CarMove>();
}
