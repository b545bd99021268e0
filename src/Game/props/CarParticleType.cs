/*
 * Numbers car effects; each value indexes CarParticleControl's Templates, particleTable and
 * stopIn, so keep their order aligned.
 */
namespace Rallyon.Game.Props;

public enum CarParticleType
{
    SpeedUp = 0,
    Shield = 1,
    Magnet = 2,
    Lighting = 3,
    Vertigo = 4,
    Mushroom = 5,
    ShapeSpeedUp = 6,
    RandomProp = 7,
    Attack = 8,
    AttackBoBi = 9,
    AttackExplode = 10,
}
