/*
 * Turns the state of the race at each call into presses of the HUD's steering and prop buttons.
 * Steer sees to props first, then slips, then lane changes, and a slip under way keeps the lane
 * logic out. The chosen lane is kept between calls until the car arrives or a slip drops it, so a
 * button can stay held over many calls. Gaps along the road come from moveLen and sideways ones
 * from xOffset, which steering left is expected to raise.
 */
using Rallyon.Game.Props;
using Rallyon.Game.Screens.Race;

namespace Rallyon.Game.Race;

/// <summary>
/// Drives the player's car through the HUD's buttons, as a player's thumbs would: holds left or right until the car
/// reaches a free lane when one ahead is blocked, slips now and then, and fires props. Every choice it makes draws
/// from its own stream seeded by the race, so a seed replays the same race and another seed drives differently.
/// </summary>
public sealed class Autopilot(AutopilotSkill skill, int seed)
{
    private const float LaneHalfWidth = 4;
    private const float LaneStep = 7;
    private const float AttackReach = 160;
    private const float DropReach = 50;
    private const float StoredSpeedUpAt = 2;

    private readonly Random rng = Engine.Rng.Local(seed);
    private float? target;
    private float slipLeft;
    /// <summary>
    /// 1 slips left, -1 right, 0 means no slip is under way.
    /// </summary>
    private int slipDirection;
    private int heldProp;
    private float heldFor;
    private bool forgotten;
    private bool storedSpeedUpUsed;

    public void Steer(float dt)
    {
        var hud = GamePlayerUIControllor.Instance;
        var manager = CarManager.Instance;
        var car = manager?.playerCarMove;
        if (hud == null || manager == null || car == null) return;

        UseProps(hud, manager, car, dt);
        if (skill.SlipChance > 0) Slip(hud, dt);
        if (slipDirection != 0) return;

        // A lane is picked only when none is pending, so one change finishes before the road is
        // judged again. The 0.5 margin either side counts as arrived.
        if (target == null && IsBlocked(manager, car, car.xOffset)) target = FreeLane(manager, car);
        if (target is not { } t)
        {
            Release(hud);
            return;
        }
        if (car.xOffset < t - 0.5f) Hold(hud, left: true);
        else if (car.xOffset > t + 0.5f) Hold(hud, left: false);
        else
        {
            target = null;
            Release(hud);
        }
    }

    private void UseProps(GamePlayerUIControllor hud, CarManager manager, CarMove car, float dt)
    {
        if (GameData.Instance is not { IsPause: false }) return;
        var props = car.propCon;
        if (props == null) return;
        // A changed id restarts the clock and rolls once for forgetting, and the outcome holds
        // until the id changes again. An empty slot or a skill that never forgets draws nothing
        // from the random stream.
        if (props.curHavePropId != heldProp)
        {
            heldProp = props.curHavePropId;
            heldFor = 0;
            forgotten = heldProp != 0 && skill.ForgetsProp > 0 && rng.NextDouble() < skill.ForgetsProp;
        }
        if (heldProp != 0 && !forgotten && !hud.isPropLock)
        {
            heldFor += dt;
            // With an infinite PropDelay and no aiming this never fires. With a delay of 6 and
            // aiming, a missile goes at once if a rival is 100 ahead, otherwise after 6 s.
            if (heldFor >= skill.PropDelay || (skill.AimsProps && Worth(manager, car, (PropType)heldProp))) hud.UsePropOnClick();
        }
        if (!skill.UsesStoredItems) return;
        var profile = Profile.PlayerData.Instance;
        if (!storedSpeedUpUsed && manager.playerUseTime >= StoredSpeedUpAt && profile.GetItemNum(Profile.PlayerData.ItemType.SpeedUp) > 0 && !props.isSpeedUp)
        {
            storedSpeedUpUsed = true;
            hud.UseSpeedUpProp();
        }
        if (profile.GetItemNum(Profile.PlayerData.ItemType.FlyBomb) > 0 && RivalWithin(manager, car, 0, AttackReach / 2))
            hud.UseFlyBmobProp();
    }

    /// <summary>Whether firing the held prop now is a good shot: a rival in reach for attacks, close behind for drops.</summary>
    private static bool Worth(CarManager manager, CarMove car, PropType prop) => prop switch
    {
        PropType.FlyBmob or PropType.Missile or PropType.Gloves or PropType.CuttleFish or PropType.GreenTurtleShell
            or PropType.RedTurtleShell or PropType.Lighting => RivalWithin(manager, car, 0, AttackReach),
        PropType.BananaPeel or PropType.Mine => RivalWithin(manager, car, -DropReach, 0),
        _ => true,
    };

    private static bool RivalWithin(CarManager manager, CarMove car, float from, float to)
    {
        foreach (var other in manager.carMoveList)
        {
            if (other == car || !other.GameObject.ActiveInHierarchy) continue;
            float ahead = other.moveLen - car.moveLen;
            // Both bounds are exclusive: from -50 to 0, a rival 30 behind counts but one exactly
            // level does not.
            if (ahead > from && ahead < to) return true;
        }
        return false;
    }

    private void Slip(GamePlayerUIControllor hud, float dt)
    {
        if (slipDirection != 0)
        {
            slipLeft -= dt;
            if (slipLeft > 0) return;
            slipDirection = 0;
            Release(hud);
            return;
        }
        // Rolled per call and not scaled by dt, so more calls per second mean more slips.
        if (rng.NextDouble() > skill.SlipChance) return;
        slipDirection = rng.Next(2) == 0 ? -1 : 1;
        slipLeft = 0.1f + (float)rng.NextDouble() * (skill.SlipSeconds - 0.1f);
        // The slip carries the car off its line, so a lane is chosen afresh afterwards.
        target = null;
        Hold(hud, left: slipDirection > 0);
    }

    private bool IsBlocked(CarManager manager, CarMove car, float offset)
    {
        foreach (var other in manager.carMoveList)
        {
            if (other == car || !other.GameObject.ActiveInHierarchy) continue;
            float ahead = other.moveLen - car.moveLen;
            if (ahead > 0 && ahead < skill.LookAhead && MathF.Abs(other.xOffset - offset) < LaneHalfWidth) return true;
        }
        return false;
    }

    private float FreeLane(CarManager manager, CarMove car)
    {
        float best = car.xOffset, bestScore = float.MaxValue;
        // Two free lanes equally near: the seed picks, so different seeds take different lines.
        int first = rng.Next(2) == 0 ? -1 : 1;
        // Tries the present offset, then up to five steps to each side, clamped 1 inside the car's
        // limits. From 0 with first = 1 the order is 0, 7, -7, 14, and the strict comparison keeps
        // 7 on a tie. If every lane is blocked the present offset comes back, which Steer treats
        // as arrived.
        for (int k = 0; k <= 5; k++)
        {
            for (int side = 0; side < (k == 0 ? 1 : 2); side++)
            {
                int step = side == 0 ? k * first : -k * first;
                float lane = Math.Clamp(car.xOffset + step * LaneStep, car.minXOffset + 1, car.maxXOffset - 1);
                if (IsBlocked(manager, car, lane)) continue;
                float score = MathF.Abs(lane - car.xOffset);
                if (score < bestScore)
                {
                    best = lane;
                    bestScore = score;
                }
            }
        }
        return best;
    }

    private static void Hold(GamePlayerUIControllor hud, bool left)
    {
        if (left && !hud.isLeft) hud.LeftDown();
        else if (!left && !hud.isRight) hud.RightDown();
    }

    private static void Release(GamePlayerUIControllor hud)
    {
        if (hud.isLeft) hud.LeftUp();
        if (hud.isRight) hud.RightUp();
    }
}
