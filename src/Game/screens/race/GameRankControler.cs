/*
 * Fills a fixed set of rows from the car manager's list and hands control on when it closes. Show
 * resets the hidden flag, fills the rows through InitRankData and schedules Hide, while Back calls
 * Hide early, so both routes end in the same place. Hide then passes the saved level to
 * ratemanager and asks GameController for the end of the game. Drawing a row is left to
 * GameRankItem.SetData.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Race;

/// <summary>The rank board after a level race: every car's place and time, rows sliding in; it closes after 5 s.</summary>
public sealed class GameRankControler : UIBoxBase
{
    public const float ShowTime = 5f;

    public static GameRankControler? Instance => SceneInstance<GameRankControler>.Current;

    public int levelId;
    public readonly List<GameRankItem> itemList = new();
    private bool hidden;

    public override void Init()
    {
        SceneInstance<GameRankControler>.Claim(this);
        base.Init();
    }

    protected override void OnDestroy() => SceneInstance<GameRankControler>.Release(this);

    public override void Show()
    {
        GamePlayerUIControllor.Instance?.GameObject.SetActive(false);
        Transform.LocalPosition = GlobalConst.ShowPos;
        hidden = false;
        base.Show();
        InitRankData();
        Invoke(Hide, ShowTime);
    }

    public override void Back()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide();
    }

    public static int CompareList(CarMove x, CarMove y) => x.runningTime.CompareTo(y.runningTime);

    public void InitRankData()
    {
        var manager = CarManager.Instance;
        if (manager == null) return;
        // Works on a copy, so reversing and sorting here leave the manager's own list in its
        // order.
        var cars = new List<CarMove>(manager.GetCarMoveSortList());
        cars.Reverse();
        var player = manager.playerCarMove;
        if (manager.gameLevelModel == GameLevelModel.Weedout)
        {
            foreach (var car in cars)
            {
                // In Weedout a car counts as finished if it got at least as far as the player, and
                // it takes the player's time. With the player at 900, a car at 950 finishes and
                // one at 850 does not; without a player none do.
                car.isFinish = player != null && car.moveLen >= player.moveLen;
                if (car.isFinish) car.runningTime = manager.playerUseTime;
            }
        }
        else
        {
            cars.Sort(CompareList);
        }
        // Runs over rows, not cars: spare rows are switched off, and cars beyond the last row are
        // not shown.
        for (int i = 0; i < itemList.Count; i++)
        {
            var row = itemList[i];
            if (i >= cars.Count)
            {
                row.GameObject.SetActive(false);
                continue;
            }
            var car = cars[i];
            row.GameObject.SetActive(true);
            row.SetData(i + 1, car.carId, car.isFinish ? car.runningTime : -1, car.isPlayer);
            var t = row.Transform;
            t.KillTweens();
            t.LocalPosition = t.LocalPosition with { X = 600 };
            // Each row starts 0.15 s after the one above: row 0 at once, row 3 at 0.45 s, settling
            // at 0.75 s.
            t.TweenLocalMoveX(0, 0.3f).SetEase(Ease.OutBack).SetDelay(0.15f * i);
        }
    }

    public override void Hide()
    {
        // After Back, the call scheduled by Show can still arrive; this stops the closing steps
        // from running twice.
        if (hidden) return;
        hidden = true;
        GameObject.SetActive(false);
        Transform.LocalPosition = GlobalConst.LeftHidePos;
        GameUIManager.Instance?.HideModule(UISceneModuleType.GameRank);
        levelId = Prefs.GetInt(ratemanager.SavedLevelKey);
        ratemanager.AfterLevel(levelId);
        GameController.Instance?.ShowEndGame();
    }
}
