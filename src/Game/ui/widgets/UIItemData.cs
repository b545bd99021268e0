/*
 * Runs one item button through its two displays, the count or price and the cool-down shade. Init
 * ties the button to an item type and looks up its cool-down length, so it has to come before the
 * other calls. ShowClippedEffect then starts the CoolDown routine, which lowers coolTime frame by
 * frame and moves the shade with it until it runs out. HideClippedEffect ends a cool-down early
 * and leaves the button in the same state as a finished one: shade hidden, press animation on,
 * coolFlag false.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Game.UI;

/// <summary>
/// One stored-item button of the race HUD (fly bomb, speed-up, shield): how many are held, or its price when none
/// are, and the shade that slides away while the item cools down. The cool-down counts unpaused race time only.
/// </summary>
public sealed class UIItemData : Behaviour
{
    public UiSprite? ClippedSprite;
    public UiLabel? UINumberText;
    public UiLabel? UIJewelCostText;
    public UiLabel? UICoinCostText;
    public GameObject? UIJewelCostObj;
    public GameObject? UICoinCostObj;
    public ParticleEmitter? ProtectShieldParticle;
    public PlayerData.ItemType SkillType;
    public float skillTime;
    public float coolTime;
    public bool coolFlag;
    private Routine? cooling;

    /// <summary>The prop table row of an item's cool-down.</summary>
    public static int SkillRowOf(PlayerData.ItemType type) => type switch
    {
        PlayerData.ItemType.FlyBomb => 12,
        PlayerData.ItemType.SpeedUp => 11,
        PlayerData.ItemType.ProtectShield => 13,
        _ => 0,
    };

    public void Init(PlayerData.ItemType type)
    {
        // Set before SetNumberText, which reads SkillType to pick the shield rules and the price
        // row.
        SkillType = type;
        SetNumberText(PlayerData.Instance.GetItemNum(type));
        var row = SkillRowOf(type);
        // Row 0 stands for an item without a cool-down row; its skillTime of 0 makes
        // ShowClippedEffect return at once.
        skillTime = row == 0 ? 0 : PropConfigData.Instance.GetSkillTime(row);
        coolFlag = false;
    }

    public void SetNumberText(int n)
    {
        var shield = SkillType == PlayerData.ItemType.ProtectShield;
        // The shield takes this branch even at zero, so it shows "X0" and never a price; other
        // items need at least one held.
        if (n >= 1 || shield)
        {
            if (UINumberText != null)
            {
                UINumberText.GameObject.SetActive(true);
                UINumberText.Text = "X" + n.ToString(CultureInfo.InvariantCulture);
            }
            UIJewelCostObj?.SetActive(false);
            UICoinCostObj?.SetActive(false);
            if (!shield || ProtectShieldParticle == null) return;
            // The particle runs only while no shield is held. The ActiveSelf test below keeps a
            // repeated call with zero from restarting it.
            if (n >= 1)
            {
                ProtectShieldParticle.Stop();
                ProtectShieldParticle.GameObject.SetActive(false);
            }
            else if (!ProtectShieldParticle.GameObject.ActiveSelf)
            {
                ProtectShieldParticle.GameObject.SetActive(true);
                ProtectShieldParticle.Play();
            }
            return;
        }

        // Any buy type other than "Jewel" is shown as a coin price, so exactly one of the two cost
        // objects is switched on.
        var jewel = BuySkillData.Instance.GetBuyType((int)SkillType) == "Jewel";
        UIJewelCostObj?.SetActive(jewel);
        UICoinCostObj?.SetActive(!jewel);
        var cost = BuySkillData.Instance.GetCost((int)SkillType);
        if (jewel && UIJewelCostText != null) UIJewelCostText.Text = cost;
        if (!jewel && UICoinCostText != null) UICoinCostText.Text = cost;
        UINumberText?.GameObject.SetActive(false);
    }

    /// <summary>Starts the cool-down shade; an item without a cool-down time shows none.</summary>
    public void ShowClippedEffect()
    {
        if (!GameObject.ActiveInHierarchy || skillTime <= 0) return;
        coolTime = skillTime;
        coolFlag = true;
        SetPressAnimation(false);
        if (ClippedSprite != null)
        {
            ClippedSprite.GameObject.SetActive(true);
            ClippedSprite.ClipRect = new Vector4(0, 0, 1, 1);
        }
        // Stops a cool-down still running, since two routines would both subtract from coolTime
        // and finish in about half the time.
        StopRoutine(cooling);
        cooling = StartRoutine(CoolDown());
    }

    private IEnumerator CoolDown()
    {
        while (coolTime > 0)
        {
            yield return null;
            // A paused frame skips the subtraction but keeps the routine alive; with no GameData
            // instance the race counts as unpaused.
            if (GameData.Instance?.IsPause ?? false) continue;
            coolTime -= Time.DeltaTime;
            // The offset runs from 0 to -1: with skillTime 8 and coolTime 6 it is 6 / 8 - 1 =
            // -0.25.
            if (ClippedSprite != null) ClippedSprite.ClipRect = new Vector4(0, coolTime / skillTime - 1, 1, 1);
        }
        cooling = null;
        SetPressAnimation(true);
        coolFlag = false;
        ClippedSprite?.GameObject.SetActive(false);
    }

    public void HideClippedEffect()
    {
        StopRoutine(cooling);
        cooling = null;
        if (ClippedSprite != null) ClippedSprite.ClipRect = new Vector4(0, -1, 1, 1);
        SetPressAnimation(true);
        coolFlag = false;
        ClippedSprite?.GameObject.SetActive(false);
    }

    private void SetPressAnimation(bool on)
    {
        if (GetComponent<UiButton>() is { } button) button.PressAnimation = on;
    }
}
