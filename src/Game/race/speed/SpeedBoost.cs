using Rallyon.Game.Props;

namespace Rallyon.Game.Race;

/// <summary>
/// A prop effect that changes a car's top speed and acceleration while it lasts: factors on the car's table values.
/// A new effect on speed is a new entry of <see cref="SpeedBoost.All"/>, not a new check in the car's motion.
/// </summary>
public sealed class SpeedBoost
{
    public SpeedBoost(string name, Func<PropControl, bool> isActive, float topSpeedFactor, float accelerationFactor = 1)
    {
        Name = name;
        IsActive = isActive;
        TopSpeedFactor = topSpeedFactor;
        AccelerationFactor = accelerationFactor;
    }

    public string Name { get; }
    public Func<PropControl, bool> IsActive { get; }
    public float TopSpeedFactor { get; }
    public float AccelerationFactor { get; }

    /// <summary>
    /// Every boost, strongest first: only the first active one counts, they do not stack. The mecha and the
    /// speed-add share a factor, and both win over the mushroom.
    /// </summary>
    public static readonly IReadOnlyList<SpeedBoost> All = new[]
    {
        new SpeedBoost("SpeedUp", p => p.isSpeedUp, 2.5f),
        new SpeedBoost("ShapeShift", p => p.isShapeShift, 1.5f),
        new SpeedBoost("SpeedAdd", p => p.isSpeedAdd, 1.5f),
        new SpeedBoost("Mushroom", p => p.isMushroom, 1.5f),
    };

    /// <summary>The first active boost of <paramref name="props"/>, or null.</summary>
    public static SpeedBoost? ActiveOn(PropControl? props)
    {
        if (props == null) return null;
        var all = All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActive(props)) return all[i];
        return null;
    }
}
