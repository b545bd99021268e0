using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

/// <summary>
/// One bomb of a salvo: flies in a straight line from behind its car to a point on the road ahead in
/// <see cref="flyTime"/> seconds and blows up the running cars within <see cref="effectRadius"/> of it, the owner
/// excepted. Bombs do not stop for the race's pause.
/// </summary>
public sealed class FlyBmobBehaviour : BehaviourBase
{
    public bool isFlying;
    public Vector3 startPos;
    public Vector3 endPos;
    public float flyTime;
    public float startTime;
    public float effectRadius = 20;
    public CarMove? normalCar;

    public void Launch(Vector3 startPos, Vector3 endPos)
    {
        this.startPos = startPos;
        this.endPos = endPos;
        flyTime = 1.0f;
        startTime = Time.GameTime;
        normalCar = null;
        Transform.Position = startPos;
        Face();
        isFlying = true;
    }

    protected override void FixedUpdate()
    {
        if (!isFlying) return;
        float t = (Time.GameTime - startTime) / flyTime;
        Transform.Position = Vector3.Lerp(startPos, endPos, Math.Clamp(t, 0, 1));
        Face();
        if (t >= 1) Explode();
    }

    private void Face()
    {
        var d = endPos - Transform.Position;
        if (d.LengthSquared() > 1e-6f) Transform.Forward = Vector3.Normalize(d);
    }

    private void Explode()
    {
        isFlying = false;
        var at = Transform.Position;
        WeaponHits.Effect(WeaponHits.BombBlast, at + new Vector3(0, 0.3f, 0));
        WeaponHits.Sound(AudioManger.SoundName.MissileExplode);
        bool paid = OwnerIsPlayer;
        int n = WeaponHits.Overlap(at, effectRadius);
        for (int i = 0; i < n; i++)
        {
            var c = WeaponHits.Found[i];
            var racing = WeaponHits.RacingCar(c);
            if (racing != null)
            {
                if (racing == selfPropControl) continue;
                var move = racing.carMove ?? racing.GetComponent<CarMove>();
                if (move == null || !move.isRunning) continue;
                propControl = racing;
                racing.FlyBombHit();
                continue;
            }
            var traffic = WeaponHits.TrafficCar(c);
            if (traffic != null) WeaponHits.BlowUp(traffic, paid);
        }
        Recycle();
    }
}
