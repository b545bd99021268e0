using System.Globalization;
using Rallyon.Engine;

namespace Rallyon.Game.Profile;

/// <summary>
/// Energy that refills by itself over wall-clock time, also while the game is closed, up to a cap. The currency
/// bar owns one: it calls <see cref="InitStrengthRecover"/> when it starts and when the application returns from
/// the background, <see cref="Tick"/> once a second while <see cref="IsCountingDown"/> (the first tick at once),
/// and <see cref="OnStrengthChanged"/> from the profile's strength event. The reference time of the countdown is
/// the profile's "StrengthRecoverLT", in local ticks.
/// </summary>
public sealed class StrengthRecovery
{
    public const int DefaultRecoverTime = 300;
    public const int DefaultAddStrengthEachTime = 1;
    public const int DefaultStrengthRecoverLimit = 10;

    /// <summary>Reference times below this were never set.</summary>
    private const long UnsetTicks = 500;

    private readonly PlayerData data;
    private readonly TimeProvider clock;

    /// <summary>Seconds per recovery step.</summary>
    public readonly int recoverTime;

    /// <summary>Energy added per step.</summary>
    public readonly int addStrengthEachTime;

    /// <summary>The cap up to which energy refills; energy gained otherwise may exceed it.</summary>
    public readonly int strengthRecoverLimit;

    /// <summary>Seconds left to the next step.</summary>
    public int countDownTime;

    public StrengthRecovery(PlayerData data, TimeProvider? clock = null, int recoverTime = DefaultRecoverTime,
        int addStrengthEachTime = DefaultAddStrengthEachTime, int strengthRecoverLimit = DefaultStrengthRecoverLimit)
    {
        this.data = data;
        this.clock = clock ?? data.Clock;
        if (recoverTime < 1) Log.Warning("StrengthRecovery", "Energy recovery time " + recoverTime + " s is too short; using 1 s");
        this.recoverTime = Math.Max(1, recoverTime);
        this.addStrengthEachTime = addStrengthEachTime;
        this.strengthRecoverLimit = strengthRecoverLimit;
        countDownTime = this.recoverTime;
    }

    /// <summary>True while the once-a-second countdown should run.</summary>
    public bool IsCountingDown { get; private set; }

    /// <summary>Raised with true when the countdown starts and false when it stops; the bar starts or stops its timer.</summary>
    public event Action<bool>? CountingDownChanged;

    /// <summary>True while energy is below the cap and the bar shows the countdown label.</summary>
    public bool ShowsCountdown => Strength < strengthRecoverLimit;

    /// <summary>The countdown label: minutes, ":" and two-digit seconds (299 is "4:59").</summary>
    public string CountDownText => FormatCountDown(countDownTime);

    private int Strength => data.GetItemNum(PlayerData.ItemType.Strength);

    private long Now => DateText.LocalTicks(clock);

    /// <summary>Credits the time since the reference: whole steps while below the cap, the rest carried into the countdown.</summary>
    public void InitStrengthRecover()
    {
        if (data.GetStrengthRecoverLT() < UnsetTicks) data.SetStrengthRecoverLT(Now);
        var now = Now;
        var elapsed = now - data.GetStrengthRecoverLT();
        // A clock set back gives a negative span, which restarts the countdown like a fresh one.
        if (elapsed < DateText.TicksPerSecond)
        {
            countDownTime = recoverTime;
            data.SetStrengthRecoverLT(now);
        }
        else
        {
            var secs = elapsed / DateText.TicksPerSecond;
            if (secs <= recoverTime) countDownTime = (int)(recoverTime - secs);
            else
            {
                var steps = secs / recoverTime;
                var strength = Strength;
                if (strength < strengthRecoverLimit)
                {
                    var gained = addStrengthEachTime * steps;
                    if (strength + gained > strengthRecoverLimit) data.SetItemNum(PlayerData.ItemType.Strength, strengthRecoverLimit);
                    else data.AddItemNum(PlayerData.ItemType.Strength, (int)gained);
                }
                var rest = secs - steps * recoverTime;
                data.SetStrengthRecoverLT(now - rest * DateText.TicksPerSecond);
                countDownTime = (int)(recoverTime - rest);
            }
        }
        if (ShowsCountdown) StartCountDown();
        else StopCountDown();
    }

    /// <summary>One second of the countdown; at zero one step is credited (while below the cap) and the next begins.</summary>
    public void Tick()
    {
        countDownTime--;
        if (countDownTime > 0) return;
        if (Strength < strengthRecoverLimit) data.AddItemNum(PlayerData.ItemType.Strength, addStrengthEachTime);
        countDownTime = recoverTime;
        data.SetStrengthRecoverLT(Now);
    }

    /// <summary>
    /// Follows a change of the energy count. Below the cap a stopped countdown starts from a full step, and when
    /// the count has just dropped one below the cap the step is counted from now. At the cap the countdown stops.
    /// </summary>
    public void OnStrengthChanged(int strength)
    {
        if (strength < strengthRecoverLimit)
        {
            if (IsCountingDown) return;
            countDownTime = recoverTime;
            StartCountDown();
            if (strength == strengthRecoverLimit - 1) data.SetStrengthRecoverLT(Now);
        }
        else
        {
            StopCountDown();
            data.SetStrengthRecoverLT(Now);
        }
    }

    /// <summary>Minutes (not padded), ":" and two-digit seconds; a value below zero shows as 0:00.</summary>
    public static string FormatCountDown(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private void StartCountDown()
    {
        if (IsCountingDown) return;
        IsCountingDown = true;
        CountingDownChanged?.Invoke(true);
    }

    private void StopCountDown()
    {
        if (!IsCountingDown) return;
        IsCountingDown = false;
        CountingDownChanged?.Invoke(false);
    }
}
