/*
 * Draws one car's result into a row, from values GameRankControler has already worked out. SetData
 * switches the time and the no-time label in opposite directions on each call, so a row can be
 * filled again without leftovers. Widgets may be unassigned and are then skipped.
 */
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Screens.Race;

/// <summary>One row of the rank board: place, portrait, name and time (or why there is none).</summary>
public sealed class GameRankItem : Behaviour
{
    public UiLabel? rankIndexText;
    public UiLabel? nameText;
    public UiLabel? timeText;
    public UiLabel? unFinishText;
    public UiSprite? iconSprite;
    public GameObject? particleGO;

    /// <summary>
    /// A negative useTime means there is no time to show; zero is shown as a time.
    /// </summary>
    public void SetData(int rank, int carId, float useTime, bool isPlayer)
    {
        if (rankIndexText != null) rankIndexText.Text = NumberLabel.Text(rank);
        if (nameText != null) nameText.Text = isPlayer ? "YOU" : TryTable(() => ModelData.Instance.GetName(carId)) ?? "Racer";
        RaceSprites.Set(iconSprite, TryTable(() => ModelData.Instance.GetPlayerIcon(carId)), Engine.Rendering.UiSprites.Circle);
        if (useTime < 0)
        {
            timeText?.GameObject.SetActive(false);
            if (unFinishText != null)
            {
                unFinishText.GameObject.SetActive(true);
                // The wording follows the mode at the moment of drawing; with no CarManager the
                // comparison is false and gives "Un Finish".
                unFinishText.Text = CarManager.Instance?.gameLevelModel == GameLevelModel.Weedout ? "Finished" : "Un Finish";
            }
        }
        else
        {
            if (timeText != null)
            {
                timeText.GameObject.SetActive(true);
                timeText.Text = SecondsToTimeStr(useTime);
            }
            unFinishText?.GameObject.SetActive(false);
        }
        particleGO?.SetActive(isPlayer);
    }

    public static string SecondsToTimeStr(float sec) => RaceTimeText.SecondsToTimeStr(sec);

    /// <summary>
    /// Takes a delegate so that the lookup runs inside the try. A TableValueException becomes null,
    /// which lets the name fall back to "Racer"; other exceptions still reach the caller.
    /// </summary>
    private static string? TryTable(Func<string> read)
    {
        try
        {
            return read();
        }
        catch (TableValueException)
        {
            return null;
        }
    }
}
