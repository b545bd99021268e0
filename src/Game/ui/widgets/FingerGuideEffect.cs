using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;

namespace Rallyon.Game.UI;

/// <summary>
/// A pointing finger that taps back and forth over a button, with a ring and a soft glow under it, drawn just under
/// the dialog level of the object it sits on. Shown only when the host allows finger hints (or the hint ignores that).
/// </summary>
public sealed class FingerGuideEffect : Behaviour
{
    public const string TemplatePath = "UIScene/FingerGuide";
    public const string ChildName = "FingerGuide";

    public bool IgnoreVisibleConfig;
    public bool IsShowBgPS;
    public int FingerLayer = 19;
    public int CircleLayer = 18;
    public int BgLayer = 1;
    public Transform? Finger;
    public Transform? CirclePS;
    public Transform? BgPS;
    public float Duration = 0.55f;
    public Ease EaseType = Ease.Linear;
    public Vector3 StartPos = new(70, -81, 0);
    public Vector3 EndPos = new(35, -30, 0);

    protected override void OnEnable() => StartFingerGuideEffect();

    protected override void OnDisable() => StopFingerGuideEffect();

    public void StartFingerGuideEffect()
    {
        if (GlobalConst.FirstIn) return;
        if (!IgnoreVisibleConfig && !PlayerData.Instance.GetPlayFingerGuideState()) return;

        var guide = Transform.Find(ChildName);
        if (guide == null)
        {
            var template = Templates.Get(TemplatePath);
            if (template == null) return;
            var go = template.Instantiate(Transform);
            go.Name = ChildName;
            go.Transform.LocalPosition = Vector3.Zero;
            guide = go.Transform;
        }
        guide.GameObject.SetActive(true);
        guide.GameObject.SetLayerRecursively(GameObject.Layer);

        (int finger, int circle, int bg) = GameObject.Layer switch
        {
            5 => (19, 18, 1),
            11 => (39, 38, 31),
            12 => (59, 58, 51),
            13 => (79, 78, 71),
            14 => (99, 98, 91),
            _ => (FingerLayer, CircleLayer, BgLayer),
        };
        Finger = guide.Find("Finger");
        CirclePS = guide.Find("CirclePS");
        BgPS = guide.Find("BgPS");
        BgPS?.GameObject.SetActive(IsShowBgPS);
        SetDepth(Finger, finger);
        SetDepth(CirclePS, circle);
        if (IsShowBgPS)
        {
            SetDepth(BgPS, bg);
            SetDepth(BgPS?.Find("Particle System (3)"), bg - 8);
        }

        if (Finger == null) return;
        Finger.KillTweens();
        Finger.LocalPosition = StartPos;
        Finger.TweenLocalMove(EndPos, Duration).SetEase(EaseType).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopFingerGuideEffect() => Finger?.KillTweens();

    // Sorting orders become widget depths: the hint sits over its button, under the next dialog level.
    private static void SetDepth(Transform? root, int depth)
    {
        if (root == null) return;
        foreach (var w in root.GameObject.GetComponentsInChildren<UiWidget>(includeInactive: true)) w.Depth = depth;
    }
}
