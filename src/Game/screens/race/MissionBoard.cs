/*
 * Tracks the star missions of the selected level and awards their stars. InitMission builds
 * missionList from the level tables and Subscribe hooks up the GameData events that those missions
 * need; each event goes through Count to SetMissionItemData, which may call Complete. The time
 * mission has no event and is polled from Update instead. CheckMission settles the missions still
 * open at the finish. The HUD lines are optional and may arrive before or after InitMission, so
 * counting works without them.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Race;

/// <summary>
/// The level's star missions: counted from the race counters while racing (coins, props, speed-ups and rammed
/// traffic complete on the spot), the rest decided at a won finish. Each completed mission is one star. It also
/// gives the Rank rule the position it must reach. Its lines are drawn by the HUD, which hands them over when built.
/// </summary>
public sealed class MissionBoard : SceneSingleton<MissionBoard>
{
    /// <summary>
    /// One mission's state, changed in place by the handlers. The line fields stay null until Bind
    /// is called, and each use checks for that.
    /// </summary>
    public sealed class MissionStruct
    {
        public int id;
        public MissionType type;
        public string icon = "";
        /// <summary>
        /// The running value: a count, a rank, or for LimitTime the seconds left, which can fall
        /// below zero.
        /// </summary>
        public float curNum;
        public float maxNum;
        public bool isComplete;
        public Transform? showTrans;
        public UiLabel? countText;
        public UiLabel? desText;
        /// <summary>
        /// The last count text in its raw form, with "I" before Shown replaces it. It is compared
        /// with CountText's result, so it must be kept in that form.
        /// </summary>
        public string shownCount = "";
    }

    public readonly List<Transform> tranMissionList = new();
    public bool isFailMission;
    /// <summary>
    /// The rank to reach; stays 5 unless the level has a Ranking mission, whose target then
    /// replaces it.
    /// </summary>
    public int minRank = 5;
    public int iCurLevel;
    public readonly List<MissionStruct> missionList = new();
    public MissionType curMissionType;
    public bool isUpdateLimitTimeCheck;
    private bool subscribed;

    protected override void Start() => InitMission();

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    /// <summary>The HUD's lines: missions found before the HUD existed are shown on them now.</summary>
    public void AttachLines(IReadOnlyList<Transform> lines)
    {
        tranMissionList.Clear();
        tranMissionList.AddRange(lines);
        foreach (var line in lines) line.GameObject.SetActive(false);
        for (int i = 0; i < missionList.Count && i < lines.Count; i++)
        {
            var m = missionList[i];
            Bind(m, lines[i]);
            InitMissionItem(m);
            // InitMissionItem has just written a zero count, so progress made before the lines
            // came is put back. The time mission is rewritten even at 0, because its text has
            // another format. Passing false means that attaching lines awards no star.
            if (m.curNum != 0 || m.type == MissionType.LimitTime) SetMissionItemData(m, false);
        }
    }

    public void InitMission()
    {
        // Old handlers go first, so that a repeated InitMission does not leave the board hooked up
        // twice and handling each event two times.
        Unsubscribe();
        missionList.Clear();
        minRank = 5;
        isUpdateLimitTimeCheck = false;
        // In this mode the level tables are not read: the list stays empty, no event is hooked up
        // and the lines are hidden.
        if (PlayerData.Instance.IsWuJinGameMode())
        {
            foreach (var line in tranMissionList) line.GameObject.SetActive(false);
            return;
        }
        iCurLevel = PlayerData.Instance.GetSelectedLevel();
        var ids = LevelData.Instance.GetMissionIdList(iCurLevel) ?? new List<int>();
        var nums = LevelData.Instance.GetMissionNumList(iCurLevel) ?? new List<int>();
        if (ids.Count != nums.Count)
            Log.Warning("MissionBoard", $"Level {iCurLevel} lists {ids.Count} missions and {nums.Count} targets; the shorter list counts");
        // The two lists are matched by position, so an id without a target, or a target without an
        // id, is dropped. Missions beyond the number of HUD lines are still added and counted,
        // only not drawn.
        for (int i = 0; i < Math.Min(ids.Count, nums.Count); i++)
        {
            var m = new MissionStruct
            {
                id = ids[i],
                maxNum = nums[i],
                icon = MissionData.Instance.GetIcon(ids[i]),
                type = MissionData.Instance.GetMissionType(ids[i]),
            };
            missionList.Add(m);
            if (i < tranMissionList.Count)
            {
                Bind(m, tranMissionList[i]);
                InitMissionItem(m);
            }
        }
        Subscribe();
    }

    private static void Bind(MissionStruct m, Transform line)
    {
        m.showTrans = line;
        m.countText = line.Find("Count")?.GameObject.GetComponent<UiLabel>();
        m.desText = line.Find("Desc")?.GameObject.GetComponent<UiLabel>();
    }

    private void Subscribe()
    {
        var data = GameData.Instance;
        if (data == null) return;
        var seen = new HashSet<MissionType>();
        foreach (var m in missionList)
        {
            // A type listed twice is hooked up once; a second subscription would run the same
            // handler twice per event.
            if (!seen.Add(m.type)) continue;
            switch (m.type)
            {
                case MissionType.LimitTime:
                    isUpdateLimitTimeCheck = true;
                    UpdateLimitTimeCheck();
                    break;
                case MissionType.Ranking:
                    data.RankChangeEvent += RankChange;
                    minRank = (int)m.maxNum;
                    break;
                case MissionType.Coin: data.CoinChangeEvnet += CoinChange; break;
                case MissionType.Crash: data.CrashChangeEvent += CrashChange; break;
                case MissionType.Item: data.ItemUseChangeEvent += ItemUseChange; break;
                case MissionType.BeHitByItem: data.BeHitChangeEvent += BeHitChange; break;
                case MissionType.SpeedUp: data.SpeedUpChangeEvent += SpeedUpChange; break;
                case MissionType.CrashCar: data.CrashCarChangeEvent += CrashCarChange; break;
            }
        }
        subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!subscribed || GameData.Instance is not { } data) return;
        // Removing a handler that was not added does nothing in C#, so all can be removed without
        // knowing which types the level had.
        data.RankChangeEvent -= RankChange;
        data.CoinChangeEvnet -= CoinChange;
        data.CrashChangeEvent -= CrashChange;
        data.ItemUseChangeEvent -= ItemUseChange;
        data.BeHitChangeEvent -= BeHitChange;
        data.SpeedUpChangeEvent -= SpeedUpChange;
        data.CrashCarChangeEvent -= CrashCarChange;
        subscribed = false;
    }

    protected override void Update()
    {
        // Polled only while GameData exists and the race is not paused.
        if (isUpdateLimitTimeCheck && GameData.Instance is { IsPause: false }) UpdateLimitTimeCheck();
    }

    public MissionStruct? GetMissionByType(MissionType type)
    {
        foreach (var m in missionList)
            if (m.type == type) return m;
        return null;
    }

    /// <summary>
    /// Shared end of the event handlers. The value is the new total, not a step to add. Pass
    /// completesNow as true only where reaching the target is a success: for crashes and hits the
    /// target is a limit to stay under, and a rank can still change until the finish.
    /// </summary>
    private void Count(MissionType type, int value, bool completesNow)
    {
        var m = GetMissionByType(type);
        if (m == null) return;
        m.curNum = value;
        SetMissionItemData(m, completesNow);
    }

    public void CoinChange(int v) => Count(MissionType.Coin, v, true);

    public void CrashChange(int v) => Count(MissionType.Crash, v, false);

    public void ItemUseChange(int v) => Count(MissionType.Item, v, true);

    public void BeHitChange(int v) => Count(MissionType.BeHitByItem, v, false);

    public void SpeedUpChange(int v) => Count(MissionType.SpeedUp, v, true);

    public void CrashCarChange(int v) => Count(MissionType.CrashCar, v, true);

    public void RankChange(int v) => Count(MissionType.Ranking, v, false);

    public void UpdateLimitTimeCheck()
    {
        var m = GetMissionByType(MissionType.LimitTime);
        var manager = CarManager.Instance;
        if (m == null || m.isComplete || manager == null) return;
        // Time left, not time used: 60 s allowed and 45 s driven give 15. It goes negative once
        // the time is over, which is how CheckMission sees a miss.
        m.curNum = manager.totalUseTime - manager.playerUseTime;
        SetMissionItemData(m, false);
    }

    public void InitMissionItem(MissionStruct m)
    {
        if (m.showTrans == null) return;
        m.showTrans.GameObject.SetActive(true);
        m.showTrans.Find("Complete")?.GameObject.SetActive(false);
        if (m.countText != null) m.countText.Text = Shown(m.shownCount = "0I" + NumberLabel.Text((int)m.maxNum));
        if (m.desText != null) m.desText.Text = MissionData.Instance.GetGameDes(m.id);
    }

    public void SetMissionItemData(MissionStruct m, bool isWithComplete)
    {
        if (m.showTrans != null && !m.showTrans.GameObject.ActiveSelf) m.showTrans.GameObject.SetActive(true);
        if (m.countText != null)
        {
            var text = CountText(m);
            // The time mission comes here on each poll, so the label is written only when the
            // visible text differs.
            if (text != m.shownCount) m.countText.Text = Shown(m.shownCount = text);
        }
        // With a target of 50, a value of 49 leaves the mission open and 50 completes it. The
        // isComplete test keeps later events from giving the star again.
        if (m.curNum >= m.maxNum && isWithComplete && !m.isComplete) Complete(m);
    }

    /// <summary>The count's "I" is the slash of the old bitmap digits; our font draws a real slash for it.</summary>
    public static string Shown(string count) => count.Replace('I', '/');

    /// <summary>The line's count: seconds and hundredths left for the time mission, else "value I target".</summary>
    public static string CountText(MissionStruct m)
    {
        if (m.type != MissionType.LimitTime) return NumberLabel.Text((int)m.curNum) + "I" + NumberLabel.Text((int)m.maxNum);
        // Clamped for display only; curNum keeps its negative value. Both parts are rounded down,
        // so 5.0625 s shows as "5:06", with the zero added for hundredths below 10.
        float left = MathF.Max(0, m.curNum);
        int whole = (int)MathF.Floor(left);
        int hundredths = (int)MathF.Floor((left - whole) * 100);
        return NumberLabel.Text(whole) + ":" + (hundredths < 10 ? "0" : "") + NumberLabel.Text(hundredths);
    }

    private void Complete(MissionStruct m)
    {
        // Set before anything else, since this flag is what callers test to award a mission once.
        // The star is given even when there is no HUD line or no tick to show.
        m.isComplete = true;
        if (m.showTrans?.Find("Complete") is { } tick)
        {
            tick.GameObject.SetActive(true);
            tick.LocalScale = new System.Numerics.Vector3(2);
            tick.TweenScale(1f, GlobalConst.PlayTime).SetEase(Ease.OutBack);
        }
        if (GameData.Instance is { } data)
        {
            // The id list and the star count are changed together, so that each completed mission
            // adds one entry to both.
            data.completeMissionIds.Add(m.id);
            data.StarCount += 1;
        }
    }

    /// <summary>A won race: the missions decided at the finish (time, rank, few crashes, few hits).</summary>
    public void CheckMission()
    {
        var data = GameData.Instance;
        foreach (var m in missionList)
        {
            if (m.isComplete) continue;
            // Takes the current rank directly, as RankChange may not have been raised; curNum
            // starts at 0, which would pass the "at most" test below.
            if (m.type == MissionType.Ranking && data is { rank: > 0 }) m.curNum = data.rank;
            // The limits differ. A Ranking target of 2 accepts rank 1 or 2, while a Crash or
            // BeHitByItem target of 3 accepts 2 but not 3. LimitTime passes with exactly 0 s left.
            // The other types complete only while racing, so if still open here they have failed.
            bool done = m.type switch
            {
                MissionType.LimitTime => m.curNum >= 0,
                MissionType.Ranking => m.curNum <= m.maxNum,
                MissionType.Crash => m.curNum < m.maxNum,
                MissionType.BeHitByItem => m.curNum < m.maxNum,
                _ => false,
            };
            if (!done) continue;
            Complete(m);
        }
    }
}
