/*
 * Starts, ends and sequences a car's timed effects: boosts, magnet, shield, mushroom, mecha form
 * and the blink after a hit. A Start method stores the time left and, if the effect already runs,
 * returns before repeating its sounds, particles and camera work; the End methods undo what Start
 * switched on. Effects share the car's scale, the prop lock, the camera and the flames, so
 * starting or ending one must respect the others' flags. Flags change before CarMove.SetMaxSpeed
 * is called. Delayed steps are countdowns that UpdateSequences advances and StopSequences cancels.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.Tweening;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Props;

// The timed effects. Starting one that runs only resets its time left (which may shorten it); the top speed of
// each comes from its SpeedBoost entry through CarMove.SetMaxSpeed.
public sealed partial class PropControl
{
    /// <summary>Invincibility after a hit: this long of unpaused time, after a 0.8 s start.</summary>
    public const float InvincibleSeconds = 2.6f;
    public const float InvincibleStartDelay = 0.8f;
    public const float MushroomScale = 1.8f;

    /// <summary>The blink: six fades of 0.3 s between opaque and clear, ending opaque.</summary>
    public const float BlinkFadeTime = 0.3f;
    /// <summary>
    /// Must stay even for the blink to end opaque, since even-numbered fades go out and odd ones
    /// come back. Unpaused, the 0.8 s start plus 6 x 0.3 s ends the blink 2.6 s after the hit,
    /// which equals InvincibleSeconds.
    /// </summary>
    public const int BlinkFades = 6;

    /// <summary>
    /// True from the finishing attack until ChangeBack, so a second ChangeToCar cannot restart the
    /// attack or its wait.
    /// </summary>
    private bool changingBack;
    private bool blinkStarted;
    private BlinkMaterials? blink;

    // The timed sequences count down in Update, so a hit or a mecha form starts no routine (no allocation).
    // Negative means not running.
    private float invincibleStartLeft = -1;
    private float shapeIntroLeft = -1;
    private float changeBackLeft = -1;
    /// <summary>
    /// Counts up, unlike the three countdowns above: seconds since the first fade began.
    /// </summary>
    private float blinkElapsed = -1;

    private static CarCameraFollow? Camera => CarCameraFollow.Instance;

    private void PlayerSound(AudioManger.SoundName sound)
    {
        if (isPlayer) AudioManger.Instance.PlaySound(sound);
    }

    private void Particle(CarParticleType type, bool autoStop = false, float waitTime = 0) =>
        carParticleControl?.PlayParticle(type, autoStop, waitTime);

    private void StopParticle(CarParticleType type) => carParticleControl?.StopParticle(type);

    // ---- speed-up and speed-add ----

    public void StartSpeedUp(float time)
    {
        speedUpTime = TimeLeft(time);
        if (isSpeedUp) return;
        // The speed-up takes over from a speed-add; both show the same flames, which stay.
        isSpeedAdd = false;
        // The speed-add is cleared by hand because EndSpeedAdd would stop the flames and reset the
        // camera that this method wants on.
        speedAddTime = 0;
        isSpeedUp = true;
        if (isPlayer)
        {
            isPropLocked = true;
            AudioManger.Instance.PlaySound(AudioManger.SoundName.SpeedUp);
            Camera?.SetSpeedUp(true);
            CameraEffect.Instance?.StartEffect();
        }
        Particle(CarParticleType.SpeedUp);
        carMove?.animManager?.SpeedUp();
        // SetMaxSpeed's result goes straight into speed, so the car jumps to the new top speed
        // instead of accelerating to it. EndSpeedUp drops the result and only renews the limit.
        if (carMove != null) carMove.speed = carMove.SetMaxSpeed();
        // Placed after the running check, so renewing a speed-up neither strikes the others again
        // nor adds to the count below.
        StrikeOthersWithLightning();
        if (isPlayer && GameData.Instance != null) GameData.Instance.speeedUpCount += 1;
    }

    // Shields and invincibility do not help against a speed-up's strike.
    private void StrikeOthersWithLightning()
    {
        var cars = CarManager.Instance?.carMoveList;
        if (cars == null) return;
        float stun = GameData.Instance?.SpeedUpLightingVertigoTime ?? 0;
        for (int i = 0; i < cars.Count; i++)
            if (cars[i] != carMove && cars[i].IsAlive()) cars[i].CarLighting(stun);
    }

    private void EndSpeedUp()
    {
        isSpeedUp = false;
        carMove?.SetMaxSpeed();
        if (isPlayer)
        {
            // The mecha form holds the same lock, so it takes isShapeShift's value: if the
            // speed-up ends while the mecha runs, props stay locked. ChangeBack does the reverse
            // with isSpeedUp.
            isPropLocked = isShapeShift;
            Camera?.SetSpeedUp(false);
            CameraEffect.Instance?.StopEffect();
        }
        StopParticle(CarParticleType.SpeedUp);
        carMove?.animManager?.SpeedUpBack();
    }

    /// <summary>A short boost (speed pads, the prop): no effect while a speed-up or the mecha runs.</summary>
    public void StartSpeedAdd(float time)
    {
        speedAddTime = TimeLeft(time);
        if (isSpeedAdd || isSpeedUp || isShapeShift) return;
        isSpeedAdd = true;
        if (isPlayer)
        {
            AudioManger.Instance.PlaySound(AudioManger.SoundName.SpeedUp);
            Camera?.SetSpeedUp(true);
            CameraEffect.Instance?.StartEffect();
        }
        Particle(CarParticleType.SpeedUp);
        carMove?.animManager?.SpeedUp();
        if (carMove != null) carMove.speed = carMove.SetMaxSpeed();
        if (isPlayer && GameData.Instance != null) GameData.Instance.speeedUpCount += 1;
    }

    /// <summary>
    /// Leaves isPropLocked alone, because StartSpeedAdd does not take the lock.
    /// </summary>
    private void EndSpeedAdd()
    {
        isSpeedAdd = false;
        carMove?.SetMaxSpeed();
        if (isPlayer)
        {
            Camera?.SetSpeedUp(false);
            CameraEffect.Instance?.StopEffect();
        }
        StopParticle(CarParticleType.SpeedUp);
        carMove?.animManager?.SpeedUpBack();
    }

    // ---- magnet and shield ----

    /// <summary>The player's magnet zone for <paramref name="time"/> seconds.</summary>
    public void StartMagnet(float time)
    {
        if (!isPlayer) return;
        magnetTime = TimeLeft(time);
        if (isMagnet) return;
        isMagnet = true;
        // Switching the zone object on is what lets MagnetCheck's trigger catch pickups; AddTo
        // builds it switched off.
        magnetCheckGO?.SetActive(true);
        Particle(CarParticleType.Magnet);
    }

    private void EndMagnet()
    {
        isMagnet = false;
        // Stops new catches only. A pull that has begun is run by the item itself in
        // PropsBase.Update.
        magnetCheckGO?.SetActive(false);
        StopParticle(CarParticleType.Magnet);
    }

    public void StartShield(float time)
    {
        shieldTime = TimeLeft(time);
        if (isShield) return;
        isShield = true;
        Particle(CarParticleType.Shield);
        PlayerSound(AudioManger.SoundName.Shield);
    }

    private void EndShield()
    {
        isShield = false;
        // A hit can end the shield through StopShield with time still left, so the clock is
        // cleared along with the flag.
        shieldTime = 0;
        StopParticle(CarParticleType.Shield);
        PlayerSound(AudioManger.SoundName.ShieldBroken);
    }

    /// <summary>A hit broke the shield.</summary>
    public void StopShield() => EndShield();

    // ---- mushroom ----

    public void StartMushroom(float time)
    {
        mushroomTime = TimeLeft(time);
        if (isMushroom || isShapeShift) return;
        WeaponLauncher.StartMushroom(this, time);
        if (isPlayer)
        {
            AudioManger.Instance.PlaySound(AudioManger.SoundName.Mushroom);
            Camera?.SetChangeBig(true);
        }
        // The 0.3 s shrink of an earlier mushroom may still be running and would fight the growth.
        // It is stopped and the scale put back to 1, so growth starts from normal size.
        Tween.KillTarget(Transform);
        Transform.LocalScale = Vector3.One;
        isMushroom = true;
        Transform.TweenScale(MushroomScale, 0.3f);
        Particle(CarParticleType.Mushroom, true, 2.0f);
        if (carMove == null) return;
        // Speed is set to origMaxSpeed and SetMaxSpeed's result is dropped, so unlike a boost the
        // car does not jump to the new limit.
        carMove.speed = carMove.origMaxSpeed;
        carMove.SetMaxSpeed();
    }

    private void EndMushroom()
    {
        isMushroom = false;
        if (isPlayer) Camera?.SetChangeBig(false);
        carMove?.SetMaxSpeed();
        Transform.TweenScale(1f, 0.3f);
    }

    // ---- mecha form ----

    public void StartShapeShift(float time)
    {
        shapeShftTime = TimeLeft(time);
        if (isShapeShift) return;
        // EndMushroom is not used here: its shrink tween would run on under the mecha. The scale
        // snaps to 1 instead, and the flag and clock are cleared together.
        if (isMushroom)
        {
            Tween.KillTarget(Transform);
            Transform.LocalScale = Vector3.One;
            isMushroom = false;
            mushroomTime = 0;
        }
        if (isGlove) WeaponLauncher.HideGloves(this);
        if (isFireBall) WeaponLauncher.HideFireBall(this);
        shapeShiftTrans?.GameObject.SetActive(true);
        carTrans?.GameObject.SetActive(false);
        var mecha = carMove?.mechaAnimManager;
        mecha?.Init();
        mecha?.Open();
        isShapeShift = true;
        // Cleared so that a finish cut off earlier cannot make ChangeToCar refuse this form.
        changingBack = false;
        if (carMove != null)
        {
            carMove.speed = carMove.origMaxSpeed;
            carMove.SetMaxSpeed();
        }
        // ShapeShiftIntro runs after 0.8 s of unpaused time, while the model swap above is
        // immediate.
        shapeIntroLeft = 0.8f;
        if (!isPlayer) return;
        isPropLocked = true;
        PlayNamedSound(ModelData.Instance.GetChangeSound(GameData.Instance?.selectedModelId ?? carMove?.carId ?? 0));
        AudioManger.Instance.StopSound(AudioManger.SoundName.Drifting);
        CreatePropManager.Instance?.InsertGruop();
    }

    private void ShapeShiftIntro()
    {
        // The form may have ended during the wait; its flames and camera change must not then
        // appear on the car.
        if (!isShapeShift) return;
        Particle(CarParticleType.ShapeSpeedUp);
        Particle(CarParticleType.AttackExplode, true, 2.0f);
        if (!isPlayer) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ShapeShift);
        Camera?.SetChangeBig(true);
        Camera?.ActiveShake(0.5f, 1.0f);
    }

    private static void PlayNamedSound(string sound)
    {
        // The parse is case-sensitive. An empty name plays nothing and logs nothing; other unknown
        // text logs a warning.
        if (Enum.TryParse<AudioManger.SoundName>(sound, out var id)) AudioManger.Instance.PlaySound(id);
        else if (sound.Length > 0) Log.Warning("PropControl", "The transform sound \"" + sound + "\" is no sound name; nothing plays");
    }

    /// <summary>The mecha's finishing attack, then back to the car.</summary>
    public void ChangeToCar()
    {
        if (!isShapeShift || changingBack) return;
        changingBack = true;
        int type = IDTool.GetModelType(carMove?.carId ?? 0);
        if (type is 1 or 4 or 5) Particle(CarParticleType.Attack, true, 3.0f);
        else if (type == 3) Particle(CarParticleType.AttackBoBi, true, 3.0f);
        carMove?.mechaAnimManager?.Attack();
        // The wait does not follow the particle choice exactly: type 5 shows the Attack particle
        // but waits 1.0 s, type 3 waits 1.8 s, and type 2 shows neither particle and waits 1.0 s.
        float wait = type is 1 or 3 or 4 ? 1.8f : 1.0f;
        // The countdown needs Update, which does not run on an inactive car, so the change back
        // happens at once.
        if (!GameObject.ActiveInHierarchy)
        {
            ChangeBack();
            return;
        }
        changeBackLeft = wait;
    }

    private void ChangeBack()
    {
        changingBack = false;
        StopParticle(CarParticleType.ShapeSpeedUp);
        Particle(CarParticleType.AttackExplode, true, 2.0f);
        if (isPlayer)
        {
            AudioManger.Instance.PlaySound(AudioManger.SoundName.ShapeShift);
            isPropLocked = isSpeedUp;
            Camera?.SetChangeBig(false);
            Camera?.ActiveShake(0.5f, 1.0f);
        }
        isShapeShift = false;
        shapeShiftTrans?.GameObject.SetActive(false);
        carTrans?.GameObject.SetActive(true);
        carMove?.animManager?.Setting();
        carMove?.SetMaxSpeed();
    }

    // ---- invincibility after a hit ----

    public void StartInvincible()
    {
        if (!GameObject.ActiveInHierarchy) return;
        // Protection begins at once; only the blink waits for the start delay. Another hit sets
        // both clocks back to full.
        invincibleTime = InvincibleSeconds;
        isInvincible = true;
        blinkStarted = false;
        invincibleStartLeft = InvincibleStartDelay;
    }

    private void StartBlink()
    {
        // A successful search is kept for later hits, while a null result is searched for again
        // next time.
        blink ??= BlinkMaterials.Find(carTrans, ModelData.Instance.GetPrefabName(carMove?.carId ?? 0));
        blinkStarted = true;
        if (blink == null) return;
        colorA = 1;
        blinkElapsed = 0;
    }

    /// <summary>Fades out and in again (out-quad each way) on the frame clock, pause or not, as a tween would.</summary>
    private void UpdateBlink(float dt)
    {
        if (blinkElapsed < 0) return;
        blinkElapsed += dt;
        float fades = blinkElapsed / BlinkFadeTime;
        if (fades >= BlinkFades)
        {
            blinkElapsed = -1;
            // The last frame usually overshoots the final fade, so alpha is set to its exact end
            // value and applied once more below.
            colorA = BlinkFades % 2 == 0 ? 1 : 0;
        }
        else
        {
            // At 0.15 s, fade 0 is half done: eased is 0.5 x 1.5 = 0.75 and alpha 0.25. At 0.45 s,
            // fade 1 is half done and alpha is 0.75 on the way back in.
            int fade = (int)fades;
            float t = fades - fade;
            float eased = t * (2 - t);
            colorA = fade % 2 == 0 ? 1 - eased : eased;
        }
        ChangeColorAnim();
    }

    /// <summary>Runs the sequences whose time is up; they wait out a race's pause, elsewhere they always run.</summary>
    private void UpdateSequences()
    {
        // Comes before the pause check so a running blink fades on through a pause, and before
        // StartBlink so a new blink takes its first step on the next frame.
        UpdateBlink(Time.DeltaTime);
        if (GameData.Instance is { IsPause: true }) return;
        float dt = Time.DeltaTime;
        // The subtraction happens inside the test, so each step fires once, on crossing zero:
        // 0.010 left with a 0.016 s frame gives -0.006 and fires, and the next frame fails the
        // first test.
        if (invincibleStartLeft >= 0 && (invincibleStartLeft -= dt) < 0) StartBlink();
        if (shapeIntroLeft >= 0 && (shapeIntroLeft -= dt) < 0) ShapeShiftIntro();
        if (changeBackLeft >= 0 && (changeBackLeft -= dt) < 0) ChangeBack();
        UpdateLightingStrikes(dt);
    }

    /// <summary>A sequence cut short by the car being switched off does not go on when it comes back.</summary>
    private void StopSequences()
    {
        invincibleStartLeft = shapeIntroLeft = changeBackLeft = blinkElapsed = -1;
        Array.Fill(strikeElapsed, -1);
    }

    /// <summary>The blink: driver, body and wheels at the current alpha.</summary>
    public void ChangeColorAnim() => blink?.SetAlpha(colorA);

    /// <summary>The materials the blink fades, found once per car; null when the car lacks the parts.</summary>
    private sealed class BlinkMaterials
    {
        private readonly List<Material> materials;

        private BlinkMaterials(List<Material> materials) => this.materials = materials;

        public void SetAlpha(float a)
        {
            // Writes the whole colour, white at the given alpha, so any tint held in that property
            // is replaced.
            var color = new Color(1, 1, 1, a);
            for (int i = 0; i < materials.Count; i++) materials[i].SetColor(Material.ColorProperty, color);
        }

        public static BlinkMaterials? Find(Transform? carTrans, string model)
        {
            if (carTrans == null || model.Length == 0) return null;
            var found = new List<Material>();
            var driver = carTrans.Find(model);
            if (driver != null && driver.ChildCount > 0)
            {
                // Shared materials are changed in place, so other renderers holding the same
                // Material object fade too.
                var skin = driver.GetChild(0).GameObject.GetComponent<MeshRenderer>()?.SharedMaterial;
                if (skin != null) found.Add(skin);
            }
            var body = carTrans.Find(model + "che");
            if (body == null) return null; // no body to blink: skip the blink rather than fail
            // The body's renderer may sit on the body node or on its first child; the node itself
            // is tried first.
            var bodyRenderer = body.GameObject.GetComponent<MeshRenderer>()
                ?? (body.ChildCount > 0 ? body.GetChild(0).GameObject.GetComponent<MeshRenderer>() : null);
            AddOnce(found, bodyRenderer?.SharedMaterial);
            for (int i = 0; i < body.ChildCount; i++)
            {
                var child = body.GetChild(i);
                // Looks only at direct children of the body, and those without a renderer or
                // material are passed over by AddOnce.
                if (child.GameObject.Name.Contains("lun")) AddOnce(found, child.GameObject.GetComponent<MeshRenderer>()?.SharedMaterial);
            }
            // Null rather than an empty list, so StartBlink leaves the fade clock stopped when
            // there is nothing to fade.
            return found.Count == 0 ? null : new BlinkMaterials(found);
        }

        /// <summary>
        /// Parts can share one material; listing it once avoids setting the same colour repeatedly
        /// each frame.
        /// </summary>
        private static void AddOnce(List<Material> list, Material? m)
        {
            if (m != null && !list.Contains(m)) list.Add(m);
        }
    }
}
