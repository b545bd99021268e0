using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Rewards.LuckyWheel;

/// <summary>
/// When the wheel may spin: so many spins a calendar day, a wait after each (longer as the day's spins are used),
/// and the price of a spin in score points. Plain logic on the profile and its clock; the box shows its status
/// and steps its countdown once a second.
/// </summary>
public sealed class TurnplateSchedule
{
    public const string NoTurnToday = "No turn today";
    public const string Starting = "Starting !";
    public const int turnPrice = 20000;

    private readonly PlayerData profile;

    public TurnplateSchedule(PlayerData profile) => this.profile = profile;

    public int intervalSecond;
    public int TotalTime;
    public int leftUseTime;
    public bool isCanTurnplate;
    public int leftSecond;

    /// <summary>The status line: "Starting !", "No turn today" or the countdown.</summary>
    public string Status { get; private set; } = "";

    /// <summary>True while a countdown to the next spin runs.</summary>
    public bool IsCounting { get; private set; }

    /// <summary>The main menu's badge: 1 while a spin is available.</summary>
    public int BadgeCount => isCanTurnplate ? 1 : 0;

    private long NowTicks => DateText.LocalTicks(profile.Clock);

    /// <summary>Resets the day's count on a new calendar day and works out whether a spin is available now.</summary>
    public void InitTimeRecover()
    {
        DailyReset();
        var settings = TurnplateJsonData.Instance;
        intervalSecond = Math.Max(0, settings.GetIntervalTime(profile.GetUseTurnplateTime()));
        TotalTime = Math.Max(0, settings.GetTotalTime());
        leftUseTime = profile.GetUseTurnplateTime();
        if (leftUseTime >= TotalTime)
        {
            isCanTurnplate = false;
            IsCounting = false;
            Status = NoTurnToday;
            return;
        }
        if (isCanTurnplate) return;
        var last = profile.GetLastTurnplateRecoverLT();
        var elapsed = NowTicks / DateText.TicksPerSecond - last / DateText.TicksPerSecond;
        if (elapsed < 0)
        {
            // The clock went back past the last spin: the wait starts again from now rather than from a future moment.
            profile.SetLastTurnplateRecoverLT(NowTicks);
            elapsed = 0;
        }
        var left = intervalSecond - elapsed;
        if (left <= 0) Available();
        else
        {
            leftSecond = (int)left;
            IsCounting = true;
            Status = SecondsToTimeStr(leftSecond);
        }
    }

    private void DailyReset()
    {
        var now = profile.Clock.GetLocalNow().DateTime;
        if (!DateText.TryParse(profile.GetLastTurnplateDate(), out var stored) || now.Date > stored.Date)
        {
            profile.SetUseTurnplateTime(0);
            profile.SetLastTurnplateRecoverLT(NowTicks);
            profile.SetLastTurnplateDate();
            isCanTurnplate = false;
        }
        // A clock set back before the stored day keeps the day's spins used, and the next calendar day resets them
        // as usual instead of waiting for the old date to come round.
        else if (now.Date < stored.Date) profile.SetLastTurnplateDate();
    }

    private void Available()
    {
        isCanTurnplate = true;
        IsCounting = false;
        Status = Starting;
    }

    /// <summary>One second of the countdown.</summary>
    public void UpdateTimeRecorver()
    {
        Status = SecondsToTimeStr(Math.Max(0, leftSecond));
        if (leftSecond < 1) Available();
        leftSecond -= 1;
    }

    /// <summary>
    /// Starts a spin when one is available: counts it, stores its moment, charges the price (the score may go
    /// below zero) and works out the next wait. False when none is available (nothing changes).
    /// </summary>
    public bool TryUseSpin()
    {
        if (!isCanTurnplate) return false;
        isCanTurnplate = false;
        leftUseTime += 1;
        profile.SetUseTurnplateTime(leftUseTime);
        profile.SetLastTurnplateRecoverLT(NowTicks);
        InitTimeRecover();
        profile.ReduceItemNum(PlayerData.ItemType.Score, turnPrice);
        return true;
    }

    /// <summary>Minutes and seconds: 125 gives "2:05".</summary>
    public static string SecondsToTimeStr(int sec)
    {
        var minutes = sec / 60;
        var seconds = sec % 60;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + (seconds < 10 ? "0" : "") + seconds.ToString(CultureInfo.InvariantCulture);
    }
}
