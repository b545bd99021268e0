using Rallyon.Engine;

namespace Rallyon.Game.UI;

public enum DeviceQualityLevel
{
    High = 0,
    Middle = 1,
    Low = 2,
}

/// <summary>
/// The device class that decides whether boxes slide in and out. On the desktop every machine counts as high
/// unless the player asked for low quality.
/// </summary>
public static class QualitySetting
{
    public static DeviceQualityLevel deviceQualityLevel = DeviceQualityLevel.High;

    public static bool IsHighQuality => deviceQualityLevel == DeviceQualityLevel.High;

    public static void Init() =>
        deviceQualityLevel = Device.Quality == DeviceQuality.Low ? DeviceQualityLevel.Low : DeviceQualityLevel.High;
}
