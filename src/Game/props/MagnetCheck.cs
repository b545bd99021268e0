using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;

namespace Rallyon.Game.Props;

/// <summary>
/// The player's magnet zone: a trigger box on the child "MagnetCheck" of the player's car, switched on only while a
/// magnet runs. Pickups it touches are pulled to the car.
/// </summary>
public sealed class MagnetCheck : Behaviour
{
    public const string ObjectName = "MagnetCheck";

    public enum MagnetType
    {
        Normal = 0,
        Big = 1,
    }

    public static readonly Vector3 NormalSize = new(20, 5, 20);
    public static readonly Vector3 BigSize = new(30, 5, 30);

    public BoxCollider? mCollider;
    public MagnetType magnetType = MagnetType.Normal;

    protected override void Awake() => mCollider ??= GetComponent<BoxCollider>();

    public void SetMagnetType(MagnetType type)
    {
        mCollider ??= GetComponent<BoxCollider>();
        if (mCollider == null) return;
        switch (type)
        {
            case MagnetType.Normal:
                mCollider.Size = NormalSize;
                break;
            case MagnetType.Big:
                mCollider.Size = BigSize;
                break;
            default:
                return;
        }
        magnetType = type;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(ItemBase.ItemTag)) return;
        var props = other.Transform.Parent?.GameObject.GetComponent<PropsBase>();
        props?.UseAbsorbAnim(Transform, 0, 1);
    }

    /// <summary>Builds the zone under <paramref name="car"/>, switched off.</summary>
    public static MagnetCheck AddTo(Transform car)
    {
        var go = new GameObject(ObjectName, car);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = NormalSize;
        box.Center = new Vector3(0, NormalSize.Y / 2, 0);
        var magnet = go.AddComponent<MagnetCheck>();
        magnet.mCollider = box;
        go.SetActive(false);
        return magnet;
    }
}
