using Rallyon.Game.Screens.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Race;

/// <summary>The HUD's tip about the nearest opponent behind the player, shown only while it is close but not level.</summary>
public sealed class BehindTip
{
    /// <summary>Gaps up to this are too close to warn about.</summary>
    public const float MinGap = 5;

    private readonly CarManager race;

    public BehindTip(CarManager race) => this.race = race;

    public void Step()
    {
        var player = race.playerCarMove!;
        var cars = race.carMoveList;
        CarMove? nearest = null;
        float gap = 0;
        for (int i = 1; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.moveLen >= player.moveLen) continue;
            float d = player.moveLen - car.moveLen;
            if (nearest == null || d < gap)
            {
                nearest = car;
                gap = d;
            }
        }
        var hud = GamePlayerUIControllor.Instance;
        if (hud == null) return;
        if (nearest != null && gap > MinGap && gap < race.tipsMinDistance)
            hud.ShowOpponentTips(nearest.carId, (player.xOffset - nearest.xOffset) / nearest.maxXOffset + 0.5f, gap);
        else
            hud.HideOpponentTips();
    }
}
