using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.Activity;

/// <summary>One card of the hub: icon, title and text of its activity, a Go button while the host runs it, and its tip marker.</summary>
public sealed class ActivityItem : Behaviour
{
    public GameObject? goGetButton;
    public GameObject? grayGetButton;
    public UiSprite? IconImage;
    public UiLabel? DescText;
    public UiLabel? TitleText;
    public GameObject? TipsGameobj;
    public int index;
    public UISceneModuleType goSceneModuleType;

    public void Init(int i)
    {
        index = i;
        var table = ActivityData.Instance;
        SetIconImage(table.GetIconName(i));
        SetTitleText(table.GetTitle(i));
        SetDescText(table.GetDesc(i));
        goSceneModuleType = table.GetUISceneModuleType(i);
        SetBtnState();
        SetTips(false);
    }

    /// <summary>The Go button shows when the card's activity is one of the four and its host switch is on.</summary>
    public void SetBtnState()
    {
        var open = IsOpen(goSceneModuleType) && UIModuleManager.Current?.HasBox(goSceneModuleType) == true;
        goGetButton?.SetActive(open);
        grayGetButton?.SetActive(!open);
    }

    public static bool IsOpen(UISceneModuleType kind)
    {
        var host = PlatformSetting.Ensure();
        return kind switch
        {
            UISceneModuleType.ExchangeActivity => host.isOpenExchangeActivity,
            UISceneModuleType.LuckyNumbers => host.isOpenLuckyNumbersActivity,
            UISceneModuleType.GamePlayingActivity => host.isOpenGamePlayingActivity,
            UISceneModuleType.ClearanceRedPaper => host.isOpenClearanceRedPaper,
            _ => false,
        };
    }

    public void SetTips(bool shown) => TipsGameobj?.SetActive(shown);

    public void SetIconImage(string sprite) => MenuSprites.Set(IconImage, sprite);

    public void SetTitleText(string text)
    {
        if (TitleText != null) TitleText.Text = text;
    }

    public void SetDescText(string text)
    {
        if (DescText != null) DescText.Text = WrapWords(text, DescLineChars);
    }

    /// <summary>Characters per line of the card's text.</summary>
    public const int DescLineChars = 20;

    /// <summary>Breaks a text between words so no line runs past <paramref name="width"/> characters (a longer word keeps its own line).</summary>
    public static string WrapWords(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        return string.Join("\n", lines);
    }

    public void GoOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        if (IsOpen(goSceneModuleType)) UIModuleManager.Current?.ShowModule(goSceneModuleType);
    }
}
