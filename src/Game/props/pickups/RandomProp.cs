using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Props;

/// <summary>
/// A random prop box. Its children (the look and the collider) vanish when a car takes it and come back after
/// <see cref="ResetSeconds"/> of running race, for any car; the box itself keeps its place on the road.
/// <see cref="propId"/> 0 draws the prop at random, any other value always grants that kind.
/// </summary>
public sealed class RandomProp : PropsBase
{
    public const float ResetSeconds = 3f;
    public const float EffectSeconds = 2f;

    public CarParticleControl? carParticleCon;
    public int propId;

    private float resetLeft;

    /// <summary>True while the box waits to come back.</summary>
    public bool IsResetting => resetLeft > 0;

    public override void Init()
    {
        base.Init();
        SetChildrenActive(true);
        resetLeft = 0;
    }

    public override void GetItem(PropControl? propCon)
    {
        if (propCon == null) return;
        SetChildrenActive(false);
        int prop = propId != 0 ? propId : GetRandomPropId(propCon.isPlayer);
        id = prop;
        propCon.GetProp(prop);
        carParticleCon = propCon.GetComponent<CarParticleControl>();
        carParticleCon?.PlayParticle(CarParticleType.RandomProp, true, EffectSeconds);
        if (propCon.isPlayer) AudioManger.Instance.PlaySound(AudioManger.SoundName.GetScore);
        resetLeft = ResetSeconds;
    }

    // Counts unpaused race time only: a box taken just before a guide pauses the race waits the full 3 s of racing.
    protected override void Update()
    {
        base.Update();
        if (resetLeft <= 0 || (GameData.Instance?.IsPause ?? false)) return;
        resetLeft -= Time.DeltaTime;
        if (resetLeft <= 0) SetChildrenActive(true);
    }

    private void SetChildrenActive(bool active)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(active);
    }

    /// <summary>
    /// The prop a box hands out: r in 1..100 against the running sum of rate × 100 over kinds 14 to 25, from the
    /// player's or the computer cars' column; rates that fall short leave the rest to <see cref="PropType.ShapeShift"/>.
    /// </summary>
    public static int GetRandomPropId(bool isPlayer)
    {
        int r = Rng.Range(1, 101);
        float s = 0;
        var table = PropConfigData.Instance;
        for (int kind = (int)PropType.ShapeShift; kind <= (int)PropType.SpeedAdd; kind++)
        {
            s += (isPlayer ? RateCache.Player(table, kind) : RateCache.Npc(table, kind)) * 100;
            if (r <= s) return kind;
        }
        return (int)PropType.ShapeShift;
    }

    /// <summary>The rate columns read once per table instance (the lookup builds key strings).</summary>
    private static class RateCache
    {
        private static PropConfigData? readFrom;
        private static readonly float[] PlayerRates = new float[26];
        private static readonly float[] NpcRates = new float[26];

        public static float Player(PropConfigData table, int kind) => Fill(table) ? PlayerRates[kind] : 0;

        public static float Npc(PropConfigData table, int kind) => Fill(table) ? NpcRates[kind] : 0;

        private static bool Fill(PropConfigData table)
        {
            if (ReferenceEquals(readFrom, table)) return true;
            for (int kind = (int)PropType.ShapeShift; kind <= (int)PropType.SpeedAdd; kind++)
            {
                PlayerRates[kind] = table.GetPropRate(kind);
                NpcRates[kind] = table.GetNPCPropRate(kind);
            }
            readFrom = table;
            return true;
        }
    }
}
