using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;

namespace Rallyon.Game.Rewards.SignIn;

/// <summary>
/// The sign-in streak as it stands at one moment (when the sign-in box is made): whether today's reward is
/// claimed, the streak day and the days since the last claim. A "day" is 24 hours after the moment of the last
/// claim; two days or more, or a finished seventh day, start the cycle again. Plain logic on a profile and its
/// clock, so a simulation can sign in without the box.
/// </summary>
public sealed class SignInStreak
{
    public const int CycleDays = 7;

    private readonly PlayerData profile;

    private SignInStreak(PlayerData profile)
    {
        this.profile = profile;
        nowTime = profile.Clock.GetLocalNow().DateTime;
    }

    /// <summary>The moment the streak was evaluated; a claim stores it as the claim's time.</summary>
    public DateTime nowTime;

    /// <summary>The streak day last claimed (0 before the first claim or after a reset).</summary>
    public int SignInCount;

    /// <summary>Days since the last claim, as a fraction (0 before the first evaluation or claim).</summary>
    public float DeltaDay;

    /// <summary>True while today's reward has been claimed.</summary>
    public bool IsClaimed { get; private set; }

    /// <summary>The cycle day today's card shows (the day just claimed, once claimed).</summary>
    public int TodayDay => ((IsClaimed ? SignInCount - 1 : SignInCount) % CycleDays + CycleDays) % CycleDays + 1;

    /// <summary>The cycle day tomorrow's card shows.</summary>
    public int TomorrowDay => TodayDay % CycleDays + 1;

    /// <summary>Reads the stored streak against the profile's clock and sets <see cref="GlobalConst.IsSignIn"/>.</summary>
    public static SignInStreak Evaluate(PlayerData profile)
    {
        var streak = new SignInStreak(profile);
        streak.Read();
        GlobalConst.IsSignIn = streak.IsClaimed;
        return streak;
    }

    private void Read()
    {
        SignInCount = profile.GetSignInTimes();
        // A date that does not read counts as none (logged by DateText): a first claim rather than a broken box.
        if (SignInCount == 0 || !DateText.TryParse(profile.GetLastSignInDate(), out var last))
        {
            SignInCount = 0;
            IsClaimed = false;
            return;
        }
        DeltaDay = (float)((nowTime - last).Ticks / (double)DateText.TicksPerDay);
        if (DeltaDay < 0)
        {
            // The clock was set back past the last claim: that claim counts as made now, so it neither pays again
            // nor makes the player wait until the old date comes round.
            Log.Warning("SignInStreak", "The last sign-in (" + profile.GetLastSignInDate() + ") lies after now; it counts as claimed now");
            profile.SetLastSignInDate(DateText.Format(nowTime));
            DeltaDay = 0;
            IsClaimed = true;
            return;
        }
        if (DeltaDay >= 1)
        {
            IsClaimed = false;
            if (DeltaDay >= 2 || SignInCount == CycleDays) SignInCount = 0;
        }
        else IsClaimed = true;
    }

    /// <summary>
    /// Claims today's reward: pays the day's rewards, stores the streak and the claim's time. Answers the grant, or
    /// null when today is already claimed (nothing is paid twice).
    /// </summary>
    public SignInGrant? Claim()
    {
        if (IsClaimed) return null;
        SignInCount = DeltaDay >= 1 && DeltaDay <= 2 ? SignInCount + 1 : 1;
        var grant = SignInGrant.Grant(profile, SignInCount);
        profile.SetSignInTimes(SignInCount);
        profile.SetLastSignInDate(DateText.Format(nowTime));
        IsClaimed = true;
        GlobalConst.IsSignIn = true;
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.SignIn, "The number of days the user has checked in continuously",
            SignInCount.ToString(CultureInfo.InvariantCulture));
        return grant;
    }
}
