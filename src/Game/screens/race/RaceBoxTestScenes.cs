/*
 * Builds one test scene for each race box, with fixed sample content in place of a running race.
 * The base class does the common work in Build: camera, templates, UI root, the box itself and its
 * layers. A subclass names its box through Kind and may fill it in Dress, which Build calls just
 * before it activates the box. Problems reports what is wrong with the result, and only the rank
 * board overrides it here.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.TestScenes;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Race;

/// <summary>
/// One race box alone on a plain sky, built from its template and shown with sample content, to be looked at in
/// the window and driven headless. There is no race behind it, so buttons that would leave the race do nothing.
/// </summary>
public abstract class RaceBoxTestScene : TestScene
{
    /// <summary>
    /// Selects the box in three places: the template to build, the object layer and the event layer
    /// that gets input.
    /// </summary>
    protected abstract UISceneModuleType Kind { get; }

    public override bool ShowsWhole => false;

    public override string Controls => "mouse and Enter press the buttons";

    public override void Drive(ScriptedInput input) { }

    /// <summary>
    /// No findings by default; a scene whose content can be checked overrides this.
    /// </summary>
    public override IEnumerable<string> Problems() => Array.Empty<string>();

    public override GameObject Build()
    {
        var camera = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        // Must come before Templates.Get below, which looks up the box's template by name.
        RaceBoxContent.RegisterAll();
        var root = UIRig.BuildRoot();
        // The key ends in the enum member's own name, so renaming a UISceneModuleType member also
        // changes the template looked for. A missing template fails here at once instead of giving
        // an empty scene.
        var go = Templates.Get(UIModuleManager.PoolName + "/" + Kind)!.Instantiate();
        go.Transform.SetParent(root.Transform.GetChild(0), false);
        go.SetLayerRecursively(UIModuleTable.ObjectLayerOf(Kind));
        // Input is directed to this box's layer, so that its buttons can be pressed with no other
        // screen open.
        EventLayerController.Instance.SetEventLayer(Kind);
        Dress(go);
        go.SetActive(true);
        return go;
    }

    /// <summary>Sample content: what the box would show in a race.</summary>
    protected virtual void Dress(GameObject box) { }
}

[TestScene("GamePlayerUI", "the race HUD with sample figures: rank, lap, missions, progress, clock, coins, held prop, stored items, steering and pause")]
public sealed class GamePlayerUITestScene : RaceBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.GamePlayerUI;

    /// <summary>
    /// Writes straight into the HUD's parts, with no race data behind them. The parts are taken as
    /// present, so a template that lost one makes the scene fail here.
    /// </summary>
    protected override void Dress(GameObject box)
    {
        var hud = box.GetComponent<GamePlayerUIControllor>()!;
        hud.rankText!.Text = "2";
        hud.rankDescText!.Text = "nd";
        hud.rankOfText!.Text = "/5";
        hud.textCoinCount!.Text = "128";
        hud.speedText!.Text = "96";
        // Bar and car marker are set separately and must be kept in step by hand: 0.45 is just
        // under half, and -21 is just left of zero.
        hud.pathProgressFront!.FillAmount = 0.45f;
        hud.imageCarProgerss!.Transform.LocalPosition = new Vector3(-21, 0, 0);
        // Every line gets the same text, and has to be switched on because the HUD may have it
        // hidden.
        foreach (var line in hud.missionLines)
        {
            line.GameObject.SetActive(true);
            line.Find("Desc")!.GameObject.GetComponent<Engine.UI.UiLabel>()!.Text = "Coins collected";
            line.Find("Count")!.GameObject.GetComponent<Engine.UI.UiLabel>()!.Text = "12I50";
        }
        hud.propIconSprite!.SpriteName = UiArt.PropSpeedUp;
        hud.opponentTipsGO!.SetActive(true);
        hud.lockGO!.SetActive(false);
    }
}

[TestScene("GameSkill", "the start countdown's badge, as its first image")]
public sealed class GameSkillTestScene : RaceBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.GameSkill;

    /// <summary>
    /// Only the image is switched on. Dress does not call Show, which is what starts the countdown
    /// routine, so it leaves the badge as the template has it.
    /// </summary>
    protected override void Dress(GameObject box) => box.GetComponent<GameSkillControl>()!.CountDownSprite!.GameObject.SetActive(true);
}

[TestScene("HintInGame", "the win moment over the race: the finish ribbon and its fireworks")]
public sealed class HintInGameTestScene : RaceBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.HintInGame;

    /// <summary>
    /// Sets the parts by hand instead of calling InitData, so no sound is played and no callback is
    /// stored. Both effects come on together here, while in a race psLihua follows psWin after 0.8
    /// s.
    /// </summary>
    protected override void Dress(GameObject box)
    {
        var hint = box.GetComponent<HintInGameControllor>()!;
        hint.psWin!.SetActive(true);
        hint.psLihua!.SetActive(true);
        hint.hintText!.Text = "FINISH!";
    }
}

[TestScene("GameRank", "the rank board with five sample rows, the player's highlighted")]
public sealed class GameRankTestScene : RaceBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.GameRank;

    /// <summary>
    /// Kept from Dress so that Problems can look at the rows afterwards; null until the scene is
    /// built.
    /// </summary>
    private GameRankControler? board;

    /// <summary>Rows as a race fills them: one driver kind each (level 1), the last one not finished.</summary>
    protected override void Dress(GameObject box)
    {
        board = box.GetComponent<GameRankControler>()!;
        // Row 0 gets place 1, id 101, 61.25 s and the highlight. Row 3 gets place 4, id 401 and
        // 61.25 + 3 * 2.4 = 68.45 s. Row 4 gets id 501 and -1, the value for a driver who has not
        // finished.
        for (int i = 0; i < board.itemList.Count; i++)
            board.itemList[i].SetData(i + 1, (i + 1) * 100 + 1, i < 4 ? 61.25f + i * 2.4f : -1, i == 0);
    }

    public override IEnumerable<string> Problems()
    {
        if (board == null) yield break;
        foreach (var row in board.itemList)
            if (row.iconSprite is { } icon && !(icon.SpriteName ?? "").StartsWith("head_", StringComparison.Ordinal))
                yield return $"rank row {row.rankIndexText?.Text} shows \"{icon.SpriteName}\" instead of its driver's portrait";
    }
}

[TestScene("GameEndingScore", "the result screen of a won level: title, three big stars, coins and drops")]
public sealed class GameEndingScoreTestScene : RaceBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.GameEndingScore;

    /// <summary>
    /// Sets up a win with all stars: the grey star background and bar are hidden and each front
    /// star is shown.
    /// </summary>
    protected override void Dress(GameObject box)
    {
        var result = box.GetComponent<GameEndingScoreControllor>()!;
        result.goClassicMode!.SetActive(false);
        result.titleText!.Text = "LEVEL 3 CLEAR!";
        result.textLevelCoinCount!.Text = "33";
        result.textLevelScoreCount!.Text = "Rank 1";
        result.starBGGray!.SetActive(false);
        result.barGray!.SetActive(false);
        foreach (var star in result.transArrStarsFront) star.GameObject.SetActive(true);
        // Shows two drops, so the template needs at least two entries in tranArrProps.
        for (int i = 0; i < 2; i++) result.tranArrProps[i].GameObject.SetActive(true);
    }
}

[TestScene("GamePassedGfit", "the star reward box, closed, for the second tier")]
public sealed class GamePassedGfitTestScene : RaceBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.GamePassedGfit;

    /// <summary>
    /// Fills in texts and icon by hand, so the tier shown depends on these strings agreeing with
    /// one another: the title, the hint and the "giftbox_star2" sprite all speak of two stars.
    /// </summary>
    protected override void Dress(GameObject box)
    {
        var gift = box.GetComponent<GamePassedGfitControllor>()!;
        gift.SetBoxTitle("2 Star reward");
        gift.textHint1!.Text = "Win with two star to receive, limit once";
        gift.textHint2!.Text = "260 Coin、1 Apple";
        gift.imageGiftBoxIcon!.SpriteName = "giftbox_star2";
    }
}

[TestScene("GameReborn", "the revive offer after running out of time")]
public sealed class GameRebornTestScene : RaceBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.GameReborn;

    /// <summary>
    /// Hides goManjiDesc and leaves the rest as the template built it.
    /// </summary>
    protected override void Dress(GameObject box) => box.GetComponent<GameRebornControllor>()!.goManjiDesc!.SetActive(false);
}

[TestScene("GamePause", "the pause box: continue, restart, menu")]
public sealed class GamePauseTestScene : RaceBoxTestScene
{
    /// <summary>
    /// Needs no Dress: the box is shown just as its template builds it.
    /// </summary>
    protected override UISceneModuleType Kind => UISceneModuleType.GamePause;
}

[TestScene("GameResume", "the resume countdown's number")]
public sealed class GameResumeTestScene : RaceBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.GameResume;

    /// <summary>
    /// Switches on the number's object without setting its text, so what appears is the template's
    /// own number.
    /// </summary>
    protected override void Dress(GameObject box) => box.GetComponent<GameResumeControllor>()!.textCountDown!.GameObject.SetActive(true);
}

[TestScene("UIGuide", "the first-time guide pointing at the left steering button, with its bubble")]
public sealed class UIGuideTestScene : RaceBoxTestScene
{
    protected override UISceneModuleType Kind => UISceneModuleType.UIGuide;

    protected override void Dress(GameObject box)
    {
        var guide = box.GetComponent<UIGuideControllor>()!;
        // The group and the button are looked up with the same guide type. Change both together,
        // or the hand will point at a button that the visible group is not about.
        guide.groups[Profile.UIGuideType.GamePlayerUILeftGuide].SetActive(true);
        guide.ShowHandAnim(DirectionType.RightDown, guide.buttons[Profile.UIGuideType.GamePlayerUILeftGuide].Transform);
        guide.ShowBubbleTip("Hold the left button to steer left", new Vector3(-420, -180, 0), 1);
    }
}
