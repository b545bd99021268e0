/*
 * Fills one entry of the level map and handles its click. SetLevelText stores the id that
 * LevelOnClick later hands to the level dialog, and SetLockFlag stores the flag that makes the
 * click do nothing, so both must run before the player can click the entry.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Menu;

/// <summary>One medallion of the level map: frame coloured by progress, the scenery picture, the number and the stars.</summary>
public sealed class LevelSelectItem : Behaviour
{
    public const string TemplateName = "LevelItem";
    public const string PoolName = "UIItemsPool";

    public GameObject? goLevelButton;
    public UiSprite? IconHeadImage;
    public UiSprite? IconHeadGrayImage;
    public UiSprite? IconImage;
    public GameObject? LevelPS;
    public GameObject? StarContainer;
    public Transform? YellowStarTran;
    public UiLabel? LevelText;
    public int levelId;
    public bool lockFlag;

    public void SetLevelText(int level)
    {
        // The id is kept even when no label is wired, because the click depends on it.
        levelId = level;
        // Pads to two digits: 7 gives "07", 12 stays "12".
        if (LevelText != null) LevelText.Text = level < 10 ? "0" + level.ToString(CultureInfo.InvariantCulture) : level.ToString(CultureInfo.InvariantCulture);
    }

    public void SetIconImage(string name) => MenuSprites.Set(IconImage, name);

    public void SetIconHeadImage(string name) => MenuSprites.Set(IconHeadImage, name);

    public void SetIconHeadGrayImage(string name) => MenuSprites.Set(IconHeadGrayImage, name);

    /// <summary>Locks or opens the level; a locked medallion wears the padlock.</summary>
    public void SetLockFlag(bool locked)
    {
        lockFlag = locked;
        goLevelButton?.Transform.Find("LockTip")?.GameObject.SetActive(locked);
    }

    /// <summary>
    /// Switches only the collider; lockFlag and the padlock stay as SetLockFlag left them.
    /// </summary>
    public void SetButtonEnable(bool enabled)
    {
        if (goLevelButton?.GetComponent<UiBoxCollider>() is { } collider) collider.Enabled = enabled;
    }

    public void ShowStar(bool shown) => StarContainer?.SetActive(shown);

    public void SetStarCount(int n)
    {
        if (YellowStarTran == null) return;
        // The children are Star0 to Star2: n = 2 shows Star0 and Star1 and hides Star2, and 0
        // hides all three.
        for (var i = 0; i < 3; i++) YellowStarTran.Find("Star" + i.ToString(CultureInfo.InvariantCulture))?.GameObject.SetActive(i < n);
    }

    public void ShowLevelPS() => LevelPS?.SetActive(true);

    public void LevelOnClick()
    {
        if (lockFlag) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        // The dialog gets its level before it is shown, so it does not open on the previous one.
        LevelInfoControllor.Instance?.InitData(levelId);
        UIManager.Instance?.ShowModule(UISceneModuleType.LevelInfo);
        LevelSelectControllor.Instance?.PlayDianJiPS(Transform.Position);
    }
}
