using System.Diagnostics;
using Rallyon.Engine;
using Rallyon.Engine.Audio;

namespace Rallyon.Game.Content.Sounds;

/// <summary>
/// Every audio item the game has, by id: the effects named by the sound service's ids (with the rising coin and
/// power sequences and the drivers' male and female voices) and the two music tracks, each made by our synthesizer.
/// Voice ids the service mutes and the member "Null" have no item. Clips are made once per process: on a worker
/// thread after start-up when a device will play them (<see cref="WarmUp"/>), otherwise on first use.
/// </summary>
public static class SoundBank
{
    public const string MenuMusic = "UIBackground";
    public const string RaceMusic = "GameBackground";
    public const int CoinSteps = 15;
    public const int PowerSteps = 6;
    public const float DriftLoopSeconds = 1f;

    private static readonly SoundRecipe[] ordered = Build();
    private static readonly Dictionary<string, SoundRecipe> recipes = ordered.ToDictionary(s => s.Id, StringComparer.Ordinal);
    private static readonly HashSet<string> makingSoon = new(StringComparer.Ordinal);
    private static Task? warmUp;

    /// <summary>Every item, grouped as a listener would browse them: menus, pickups, weapons, race, voices, results, music.</summary>
    public static IReadOnlyList<SoundRecipe> All => ordered;

    public static SoundRecipe? Find(string id) => recipes.GetValueOrDefault(id);

    /// <summary>Seconds the warm-up took to make every clip, once it is done.</summary>
    public static double? WarmUpSeconds { get; private set; }

    /// <summary>True once every clip is made.</summary>
    public static bool AllMade => recipes.Values.All(s => s.IsMade);

    /// <summary>
    /// Starts making every clip on one worker thread (once per process), in the order a player meets them: the
    /// menu's music, the clicks, the other effects, then the race's music. One thread keeps the launch's frames
    /// (and a software renderer's threads) their cores; the main thread never waits for it, except for an effect
    /// asked for before its turn came, which it then makes itself.
    /// </summary>
    public static Task WarmUp()
    {
        lock (recipes)
        {
            if (warmUp != null) return warmUp;
            var watch = Stopwatch.StartNew();
            warmUp = Task.Run(() =>
            {
                try
                {
                    foreach (var s in WarmUpOrder()) _ = s.Clip;
                    WarmUpSeconds = watch.Elapsed.TotalSeconds;
                    Log.Info("SoundBank", $"The sounds and music were made in the background in {WarmUpSeconds * 1000:0} ms.");
                }
                catch (Exception ex)
                {
                    Log.Exception("SoundBank", ex, "Making the sounds in the background failed");
                }
            });
            return warmUp;
        }
    }

    private static IEnumerable<SoundRecipe> WarmUpOrder()
    {
        yield return recipes[MenuMusic];
        yield return recipes["ButtonClick"];
        yield return recipes["CloseBtClick"];
        foreach (var s in ordered)
            if (!s.IsMusic) yield return s;
        foreach (var s in ordered)
            if (s.IsMusic) yield return s;
    }

    /// <summary>Makes one clip on a worker thread of its own now, ahead of its turn in the warm-up (the clip is made once either way).</summary>
    public static void MakeSoon(SoundRecipe recipe)
    {
        if (recipe.IsMade) return;
        lock (recipes)
        {
            if (!makingSoon.Add(recipe.Id)) return;
        }
        Task.Run(() =>
        {
            try { _ = recipe.Clip; }
            catch (Exception ex) { Log.Exception("SoundBank", ex, $"Making the sound {recipe.Id} failed"); }
        });
    }

    /// <summary>Starts the warm-up when a device will play the sounds; a silent run makes each clip when it is first asked for.</summary>
    public static void WarmUpFor(AudioSystem audio)
    {
        if (audio.HasDevice) WarmUp();
    }

    private static SoundRecipe[] Build()
    {
        var list = new List<SoundRecipe>();
        void Effect(string id, float seconds, SoundLevel level, Action<SoundBuffer, Random> recipe) =>
            list.Add(new SoundRecipe(id, AudioSystem.SoundCategory, seconds, () =>
            {
                var b = new SoundBuffer(seconds);
                recipe(b, Rng.Local(StableSeed(id)));
                return b.Level(level).FadeEdges();
            }));

        // Menus and rewards
        Effect("ButtonClick", 0.08f, SoundLevel.Click, UiSounds.ButtonClick);
        Effect("CloseBtClick", 0.14f, SoundLevel.Click, UiSounds.CloseBtClick);
        Effect("CashMachine", 0.9f, SoundLevel.Chime, UiSounds.CashMachine);
        Effect("CoinCollision", 0.3f, SoundLevel.Chime, UiSounds.CoinCollision);
        Effect("Star", 0.6f, SoundLevel.Chime, UiSounds.Star);
        Effect("UpgradeJijia", 0.85f, SoundLevel.Effect, UiSounds.UpgradeJijia);
        Effect("UpgredeMidLevel", 0.8f, SoundLevel.Jingle, UiSounds.UpgredeMidLevel);
        Effect("UpgredeMaxLevel", 1.2f, SoundLevel.Jingle, UiSounds.UpgredeMaxLevel);
        Effect("CommonGift", 1.0f, SoundLevel.Chime, UiSounds.CommonGift);
        Effect("GetExp", 0.35f, SoundLevel.Chime, UiSounds.GetExp);

        // Pickups and their effects
        for (var i = 0; i < CoinSteps; i++)
        {
            var step = i;
            Effect("Get" + i, 0.4f, SoundLevel.Chime, (b, r) => PickupSounds.Coin(b, r, step));
        }
        for (var i = 0; i < PowerSteps; i++)
        {
            var step = i;
            Effect("GetPower" + i, 0.55f, SoundLevel.Chime, (b, r) => PickupSounds.Power(b, r, step));
        }
        Effect("GetCoin", 0.6f, SoundLevel.Chime, PickupSounds.GetCoin);
        Effect("GetScore", 0.5f, SoundLevel.Chime, PickupSounds.GetScore);
        Effect("Magnet", 0.8f, SoundLevel.Effect, PickupSounds.Magnet);
        Effect("Shield", 0.8f, SoundLevel.Effect, PickupSounds.Shield);
        Effect("ShieldBroken", 0.6f, SoundLevel.Effect, PickupSounds.ShieldBroken);
        Effect("SpeedUp", 1.0f, SoundLevel.Effect, PickupSounds.SpeedUp);
        Effect("Mushroom", 0.6f, SoundLevel.Effect, PickupSounds.Mushroom);
        Effect("IndoorDoctor", 0.7f, SoundLevel.Chime, PickupSounds.IndoorDoctor);

        // Weapons and hazards
        Effect("Explosion", 1.6f, SoundLevel.Loud, WeaponSounds.Explosion);
        Effect("MissileExplode", 1.3f, SoundLevel.Loud, WeaponSounds.MissileExplode);
        Effect("Bomb", 1.4f, SoundLevel.Loud, WeaponSounds.Bomb);
        Effect("HitBomb", 0.8f, SoundLevel.Loud, WeaponSounds.HitBomb);
        Effect("Bang", 0.5f, SoundLevel.Loud, WeaponSounds.Bang);
        Effect("Shooting", 0.35f, SoundLevel.Effect, WeaponSounds.Shooting);
        Effect("ShellShoot", 0.55f, SoundLevel.Effect, WeaponSounds.ShellShoot);
        Effect("ShellHit", 0.45f, SoundLevel.Effect, WeaponSounds.ShellHit);
        Effect("FireBall", 0.85f, SoundLevel.Effect, WeaponSounds.FireBall);
        Effect("CuttleFish", 0.6f, SoundLevel.Effect, WeaponSounds.CuttleFish);
        Effect("BananaSlip", 0.7f, SoundLevel.Effect, WeaponSounds.BananaSlip);
        Effect("Lighting", 1.6f, SoundLevel.Loud, WeaponSounds.Lighting);
        Effect("Transmit", 0.75f, SoundLevel.Effect, WeaponSounds.Transmit);
        Effect("Warming", 0.9f, SoundLevel.Effect, WeaponSounds.Warming);

        // The race
        Effect("CountDown", 0.25f, SoundLevel.Effect, RaceSounds.CountDown);
        Effect("StartGo", 0.7f, SoundLevel.Effect, RaceSounds.StartGo);
        Effect("Fuelout", 0.3f, SoundLevel.Effect, RaceSounds.Fuelout);
        Effect("LastLap", 1.4f, SoundLevel.Jingle, RaceSounds.LastLap);
        Effect("CarCrash", 0.45f, SoundLevel.Loud, RaceSounds.CarCrash);
        Effect("CarCrashFly", 0.95f, SoundLevel.Loud, RaceSounds.CarCrashFly);
        list.Add(new SoundRecipe("Drifting", AudioSystem.SoundCategory, DriftLoopSeconds, () => RaceSounds.Drifting(DriftLoopSeconds), loop: true));
        Effect("Stun", 1.0f, SoundLevel.Effect, RaceSounds.Stun);
        Effect("Engine_High", 0.8f, SoundLevel.Effect, (b, r) => RaceSounds.Engine(b, r, 220, 1f));
        Effect("Engine_Middle", 0.8f, SoundLevel.Effect, (b, r) => RaceSounds.Engine(b, r, 140, 0.6f));
        Effect("Engine_Limiter", 0.75f, SoundLevel.Effect, RaceSounds.EngineLimiter);
        Effect("Jump", 0.35f, SoundLevel.Effect, RaceSounds.Jump);
        Effect("LeftFoot", 0.3f, SoundLevel.Effect, (b, r) => RaceSounds.Foot(b, r, 1f));
        Effect("RightFoot", 0.3f, SoundLevel.Effect, (b, r) => RaceSounds.Foot(b, r, 1.12f));
        Effect("FlyBoost", 1.0f, SoundLevel.Effect, RaceSounds.FlyBoost);
        Effect("ShapeShift", 1.0f, SoundLevel.Effect, RaceSounds.ShapeShift);
        Effect("ChangeRobot", 1.3f, SoundLevel.Effect, (b, r) => RaceSounds.Transform(b, r, 43));
        string[] drivers = ["Vorla", "Mesko", "Palu", "Quimo", "Dusko"];
        int[] roots = [48, 50, 52, 53, 55];
        for (var i = 0; i < drivers.Length; i++)
        {
            var root = roots[i];
            Effect("Change" + drivers[i], 1.3f, SoundLevel.Effect, (b, r) => RaceSounds.Transform(b, r, root));
            Effect("Skill" + drivers[i], 0.9f, SoundLevel.Effect, (b, r) => RaceSounds.Skill(b, r, root + 12));
        }

        // Voices
        Effect("ZentmanDeath", 1.5f, SoundLevel.Voice, VoiceSounds.Death);
        foreach (var (suffix, speaker) in new[] { ("Male", VoiceSounds.Speaker.Male), ("Female", VoiceSounds.Speaker.Female) })
        {
            var s = speaker;
            Effect("Fly" + suffix, 0.75f, SoundLevel.Voice, (b, r) => VoiceSounds.Fly(b, r, s));
            Effect("SecondJump" + suffix, 0.4f, SoundLevel.Voice, (b, r) => VoiceSounds.SecondJump(b, r, s));
            Effect("Exert" + suffix, 0.45f, SoundLevel.Voice, (b, r) => VoiceSounds.Exert(b, r, s));
        }

        // Results
        Effect("Win", 2.6f, SoundLevel.Jingle, ResultSounds.Win);
        Effect("WinCheer", 2.2f, SoundLevel.Effect, ResultSounds.WinCheer);
        Effect("CompleteLevel", 1.7f, SoundLevel.Jingle, ResultSounds.CompleteLevel);
        Effect("Lose", 2.6f, SoundLevel.Jingle, ResultSounds.Lose);

        // Music
        list.Add(new SoundRecipe(MenuMusic, AudioSystem.MusicCategory, 60f / MenuTheme.Bpm * MenuTheme.BarCount * 4, MenuTheme.Render));
        list.Add(new SoundRecipe(RaceMusic, AudioSystem.MusicCategory, 60f / RaceTheme.Bpm * RaceTheme.BarCount * 4, RaceTheme.Render));

        return list.ToArray();
    }

    /// <summary>A seed that depends only on the id, so each sound comes out the same on every run and machine.</summary>
    private static int StableSeed(string id)
    {
        var h = 17;
        foreach (var c in id) h = unchecked(h * 31 + c);
        return h;
    }
}
